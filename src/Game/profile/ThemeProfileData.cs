namespace FreeCell.Profile;

/// <summary>An owned theme item; a newly added one is marked new until the player has seen it.</summary>
public class ThemeProfileData
{
    public int Id = -1;
    public bool IsNew;

    public ThemeProfileData()
    {
    }

    public ThemeProfileData(int id)
    {
        Id = id;
        IsNew = true;
    }

    public void RemoveNew() => IsNew = false;
}
