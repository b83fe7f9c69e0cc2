namespace FreeCell.Engine.Tests;

/// <summary>Tests that use the engine's singletons run one at a time, each with a fresh world.</summary>
[CollectionDefinition("World", DisableParallelization = true)]
public sealed class WorldCollection
{
}
