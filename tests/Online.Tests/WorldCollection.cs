namespace FreeCell.OnlineTests;

/// <summary>Tests that use the single world (its singletons, the data folder) run one at a time.</summary>
[CollectionDefinition("World", DisableParallelization = true)]
public sealed class WorldCollection
{
}
