using FreeCell.Engine.Core;

namespace FreeCell.TestSupport.Worlds;

/// <summary>
/// Gives each test a fresh set of singletons and a quiet log. Tests deriving from it share the
/// singletons, so they belong to a collection that does not run in parallel (declared in each test
/// project, as xunit wants).
/// </summary>
public abstract class WorldTest : IDisposable
{
    protected WorldTest()
    {
        Log.WriteToStandardError = false;
        SingletonRegistry.ResetAll();
    }

    public virtual void Dispose() => SingletonRegistry.ResetAll();
}
