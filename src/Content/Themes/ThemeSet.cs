namespace FreeCell.Content.Themes;

/// <summary>
/// The theme packs an art library draws: the built-in ones, then any installed from the extra
/// content, by pack id. Installing swaps the whole list at once, so painters on other threads see
/// either the old or the new list.
/// </summary>
public sealed class ThemeSet
{
    private volatile CardTheme[] _themes = ThemeCatalog.All.ToArray();

    public int Count => _themes.Length;

    public IReadOnlyList<CardTheme> All => _themes;

    /// <summary>The theme of a pack id; an id without a theme falls back to the classic theme.</summary>
    public CardTheme Get(int id)
    {
        var themes = _themes;
        return (uint)id < (uint)themes.Length ? themes[id] : themes[0];
    }

    /// <summary>Adds packs after the built-in ones; their ids must carry on from them without a gap.</summary>
    /// <exception cref="ContentException">The ids do not continue the list.</exception>
    public void Install(IReadOnlyList<CardTheme> extra)
    {
        var next = ThemeCatalog.All.ToList();
        foreach (var theme in extra.OrderBy(t => t.Id))
        {
            if (theme.Id != next.Count) throw new ContentException($"Theme pack {theme.Id} does not follow pack {next.Count - 1}");
            next.Add(theme);
        }
        _themes = next.ToArray();
    }

    /// <summary>Back to the built-in packs only.</summary>
    public void Reset() => _themes = ThemeCatalog.All.ToArray();
}
