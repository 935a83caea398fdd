using System.Numerics;
using GemMaze.Battle.Controller;
using GemMaze.Foundation.Global;

namespace GemMaze.Battle;

/// <summary>
/// The saved battle options mirrored into the battle, the global state and the option indicators.
/// </summary>
public sealed class BattleOptions
{
    private readonly GemstoneController _gc;

    public BattleOptions(GemstoneController gc) => _gc = gc;

    public bool doesGemstoneNameAppear;
    public bool gemInformationDisplay;
    public bool retainingScreenDisplay;
    /// <summary>The eleven option indicators.</summary>
    public List<GameObject> icons = new();

    /// <summary>Mirrors the saved battle options into the battle, the global state and the option indicators, then saves.</summary>
    public void UpdateSettingsInformation()
    {
        var data = GlobalManager.getUserData();
        if (data == null) return;
        doesGemstoneNameAppear = data.DoesGemstoneNameAppear != 0;
        _gc.DisplayGemName(doesGemstoneNameAppear);
        gemInformationDisplay = data.GemInformationDisplay != 0;
        retainingScreenDisplay = data.RetainingScreenDisplay != 0;
        GlobalManager.seathPause = data.DeathPause;
        GlobalManager.gemsTheWall = data.GemsTheWall;
        GlobalManager.gemTextPrompt = data.GemTextPrompt;
        ShowIcon(0, doesGemstoneNameAppear);
        ShowIcon(1, gemInformationDisplay);
        ShowIcon(2, retainingScreenDisplay);
        AnchorIcon(3, LowerLeftQuarterAt(retainingScreenDisplay));
        AnchorIcon(4, GemInformationAt(retainingScreenDisplay));
        ShowIcon(5, data.StatisticalInformation != 0);
        ShowIcon(6, data.StatisticalInformation != 0);
        ShowIcon(7, data.GuidancePresupposition != 0);
        ShowIcon(8, data.DeathPause != 0);
        ShowIcon(9, data.GemsTheWall != 0);
        ShowIcon(10, data.GemTextPrompt != 0);
        GlobalManager.saveUserData(data);
    }

    private void ShowIcon(int index, bool on)
    {
        if (index < icons.Count && icons[index] != null) icons[index].SetActive(on);
    }

    /// <summary>Where the keep-screen option puts the lower-left quarter (the quality box's holder), on or off.</summary>
    public static Vector2 LowerLeftQuarterAt(bool keep) => keep ? new Vector2(120, 80) : new Vector2(75, 80);

    /// <summary>Where the keep-screen option puts the gem information (the short information panel's holder), on or off.</summary>
    public static Vector2 GemInformationAt(bool keep) => keep ? new Vector2(290, -380) : new Vector2(250, -380);

    private void AnchorIcon(int index, Vector2 anchored)
    {
        if (index < icons.Count && icons[index]?.RectTransform is { } rect) rect.AnchoredPosition = anchored;
    }
}
