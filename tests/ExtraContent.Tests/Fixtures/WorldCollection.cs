namespace FreeCell.ExtraContentTests.Fixtures;

/// <summary>Tests that make a world run one at a time: the engine's singletons are per process.</summary>
[CollectionDefinition("World", DisableParallelization = true)]
public sealed class WorldCollection
{
}
