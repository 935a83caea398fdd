namespace GemMaze.BattleUi.Hud;

/// <summary>Gem icons by the picture name a gem row gives (its <c>Address</c>).</summary>
public static class GemIcons
{
    /// <summary>The first icon named <paramref name="address"/>; null when none is, so a row keeps its template's icon.</summary>
    public static Sprite? Find(IReadOnlyList<Sprite> icons, string? address)
    {
        if (string.IsNullOrEmpty(address)) return null;
        foreach (var icon in icons)
            if (icon != null && (icon.Name == address || icon.Name.EndsWith("/" + address, StringComparison.Ordinal))) return icon; // named by folder and file
        return null;
    }
}
