/*
 * Builds the boot scene on the canvas in two parts with different lifetimes. The managers go under
 * one node that survives scene changes and is made only when the canvas has no child of that name.
 * The screen and its BootGame controller are made anew on each call, with the controller added
 * last because it takes the finished screen.
 */
using FreeCell.Assets;
using FreeCell.Engine.Nodes;
using FreeCell.MVC;
using FreeCell.Online;
using FreeCell.Online.Notifications;
using FreeCell.Table;

namespace FreeCell.Frame;

/// <summary>
/// The first scene: the long-lived managers (made once, kept across scenes) and the start-up
/// screen with its controller.
/// </summary>
public static class BootScene
{
    public const string MANAGERS_NAME = "Managers";

    public static void Build(RectNode canvas, BootServices services)
    {
        if (canvas.FindChild(MANAGERS_NAME) == null)
        {
            var managers = canvas.Add(new Node(MANAGERS_NAME) { KeepOnSceneChange = true });
            managers.AddComponent(new GameManager(services.GameVersion, services.Store));
            managers.AddComponent<SoundManager>();
            managers.AddComponent<OrientationDetectManager>();
            managers.AddComponent(new AssetManager(services.ExtraContent, services.Sprites));
            AdsSetup.Build(managers, canvas, services.PageOpener);
            LocalNotification.Instance.Service = services.Notifications();
            managers.AddComponent<LocalPushManager>();
            CloudServices.Build(managers, services.GameVersion, GameModel.Instance);
        }
        var screen = BootScreenLayout.Build(canvas, services.Sprites);
        // This stays outside the managers' check: each call makes a new download label, and an
        // AssetManager kept from an earlier call must be pointed at it.
        if (AssetManager.Instance is { } assets) assets._txtDownload = screen.TxtDownload;
        screen.Root.AddComponent(new BootGame(screen, services));
    }
}
