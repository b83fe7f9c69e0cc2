using FreeCell.Engine.Core;

namespace FreeCell.Deals.Tests;

[CollectionDefinition("World", DisableParallelization = true)]
public sealed class WorldCollection
{
}

/// <summary>Gives each test a fresh set of singletons and a quiet log.</summary>
public abstract class WorldTest : IDisposable
{
    protected WorldTest()
    {
        Log.WriteToStandardError = false;
        SingletonRegistry.ResetAll();
    }

    public void Dispose() => SingletonRegistry.ResetAll();
}
