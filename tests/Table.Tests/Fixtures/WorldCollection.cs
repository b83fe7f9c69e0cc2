/*
 * Keeps test classes marked "World" from running in parallel, because they share static game
 * state.
 */
namespace FreeCell.Table.Tests.Fixtures;

[CollectionDefinition("World", DisableParallelization = true)]
public sealed class WorldCollection
{
}
