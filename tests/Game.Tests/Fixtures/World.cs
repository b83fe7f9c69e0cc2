namespace FreeCell.Tests.Fixtures;

/// <summary>Tests that use the singletons run one at a time, each with a fresh world (<see cref="TestSupport.Worlds.WorldTest"/>).</summary>
[CollectionDefinition("World", DisableParallelization = true)]
public sealed class WorldCollection
{
}
