// The sound kinds are defined beside their synthesis in the content library; the game uses that one catalogue.
global using TypeSound = FreeCell.Content.Sound.TypeSound;
