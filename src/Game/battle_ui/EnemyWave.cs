using System.Globalization;
using GemMaze.Engine;

namespace GemMaze;

/// <summary>The HUD's wave row: the wave and its monster, and how many of the wave are left.</summary>
public class EnemyWave : Behaviour
{
    public GemstoneController? gc;
    public int currentMosterNUmber;
    public int currentMosterNUmberBase;

    /// <summary>Share of the wave's monsters left, 0..1 (the bar).</summary>
    public float BarValue { get; private set; }

    /// <summary>The monsters-left text, "n/m", empty when none.</summary>
    public string EnemyNumberText { get; private set; } = "";

    /// <summary>At a round's start: the coming wave's monster is chosen and the bar filled.</summary>
    public void Wavenumber()
    {
        gc?.MonsterSpecies(gc.wave);
        BarValue = 1;
    }

    /// <summary>When the wave is released: the count starts from the monsters still to spawn.</summary>
    public void MonsterDisplay()
    {
        currentMosterNUmber = currentMosterNUmberBase = gc?.enmNumber ?? 0;
        BarValue = 1;
    }

    public void MonsterNumber()
    {
        currentMosterNUmber -= 1;
        BarValue = currentMosterNUmberBase == 0 ? 0 : (float)currentMosterNUmber / currentMosterNUmberBase;
    }

    public void EnemyNumberDisplay(int current, int whole)
        => EnemyNumberText = current == 0 ? "" : current.ToString(CultureInfo.InvariantCulture) + "/" + whole.ToString(CultureInfo.InvariantCulture);

    /// <summary>The battle reset empties the row.</summary>
    public void ClearRow() => BarValue = 0;
}
