/*
 * Classes in the "World" collection run one after another and not beside other collections,
 * because they change the same static game state.
 */
namespace FreeCell.Settings.Tests.Fixtures;

[CollectionDefinition("World", DisableParallelization = true)]
public sealed class WorldCollection
{
}
