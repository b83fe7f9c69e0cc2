/*
 * Stops tests in the World collection running in parallel, since they share singletons.
 */
namespace FreeCell.Popups.Tests.Fixtures;

[CollectionDefinition("World", DisableParallelization = true)]
public sealed class WorldCollection
{
}
