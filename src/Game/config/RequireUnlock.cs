namespace FreeCell.Config;

/// <summary>How a theme or a pack is unlocked.</summary>
public class RequireUnlock
{
    public TypeUnlock TypeUnlock = TypeUnlock.NONE;
    public int NumberRequire;

    public RequireUnlock()
    {
    }

    public RequireUnlock(TypeUnlock typeUnlock, int numberRequire)
    {
        TypeUnlock = typeUnlock;
        NumberRequire = numberRequire;
    }
}
