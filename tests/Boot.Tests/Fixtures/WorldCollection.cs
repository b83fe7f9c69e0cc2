namespace FreeCell.BootTests.Fixtures;

/// <summary>Tests that use the singletons run one at a time, each with a fresh world.</summary>
[CollectionDefinition("World", DisableParallelization = true)]
public sealed class WorldCollection
{
}
