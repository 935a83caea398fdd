using GemMaze.Battle;
using GemMaze.Battle.Controller;
using GemMaze.BattleUi.Panels;
using GemMaze.Foundation.Data;
using GemMaze.Foundation.Global;
using GemMaze.Foundation.Ui;

namespace GemMaze.BattleUi.Hud;

/// <summary>The HUD's wave row: the wave and its monster, how many of the wave are left, and the player's rank title.</summary>
public class EnemyWave : Behaviour
{
    public Text? monsterDisplay;
    public Slider? monsterNumber;
    public GemstoneController? gc;
    public int currentMosterNUmber;
    public int currentMosterNUmberBase;
    public Text? militaryText;
    public Text? enemyNumber;

    /// <summary>Share of the wave's monsters left, 0..1 (the bar).</summary>
    public float BarValue { get; private set; }

    /// <summary>The monsters-left text, "n/m", empty when none.</summary>
    public string EnemyNumberText { get; private set; } = "";

    protected override void OnEnable()
    {
        Military();
        EnemyNumberDisplay(0, 0);
    }

    private BattleNotices? _followed;

    /// <summary>Follows the wave row of <paramref name="battle"/>'s notices (once): each round's wave, its release, each monster gone, the reset.</summary>
    public void Follow(GemstoneController battle)
    {
        gc = battle;
        if (_followed != null) return;
        _followed = battle.Notices;
        _followed.WaveComing += WaveComing;
        _followed.WaveReleased += WaveReleased;
        _followed.MonsterGone += MonsterGone;
        _followed.WavesCleared += ClearRow;
    }

    /// <summary>At a round's start: the coming wave's monster is chosen, named, and the bar filled.</summary>
    public void Wavenumber()
    {
        if (gc == null) return;
        gc.MonsterSpecies(gc.wave);
        WaveComing();
    }

    // The battle chose the coming wave's monster: it is named and the bar filled. None of it is out yet, so the count
    // of the wave before goes (a revive clears the lost wave's monsters without counting them out).
    private void WaveComing()
    {
        ShowWave();
        SetBar(1);
        EnemyNumberDisplay(0, 0);
    }

    // The wave is out: the count starts from the monsters still to spawn.
    private void WaveReleased()
    {
        if (gc == null) return;
        EnemyNumberDisplay(gc.enmNumberRecord, gc.enmNumberRecord);
        MonsterDisplay();
    }

    // One monster is out of the wave: the bar falls by one and the count shows those still on the board or to come.
    private void MonsterGone()
    {
        if (gc == null) return;
        MonsterNumber();
        EnemyNumberDisplay(gc.enemySet.Count + gc.enmNumber, gc.enmNumberRecord);
    }

    /// <summary>When the wave is released: the count starts from the monsters still to spawn.</summary>
    public void MonsterDisplay()
    {
        ShowWave();
        currentMosterNUmber = currentMosterNUmberBase = Math.Max(0, gc?.enmNumber ?? 0);
        SetBar(1);
    }

    /// <summary>One monster of the wave died or left; an empty wave shows an empty bar.</summary>
    public void MonsterNumber()
    {
        currentMosterNUmber = Math.Max(0, currentMosterNUmber - 1);
        SetBar(currentMosterNUmberBase <= 0 ? 0 : (float)currentMosterNUmber / currentMosterNUmberBase);
    }

    public void EnemyNumberDisplay(int current, int whole)
    {
        EnemyNumberText = current == 0 ? "" : GemTexts.Int(current) + "/" + GemTexts.Int(whole);
        UiLabel.Set(enemyNumber, EnemyNumberText);
    }

    /// <summary>The rank title between stars, after the player's name when there is one (shown as plain text).</summary>
    public void Military()
    {
        var data = GlobalManager.getUserData();
        int rank = data?.Military ?? 0;
        // A rank the table does not know shows no title.
        string title = rank != 0 ? GemTexts.Row<RankInformationData>(rank)?.Appellation ?? "" : GameData.getText("207");
        string name = data?.GemName ?? "";
        if (militaryText == null) return;
        militaryText.SupportRichText = false;
        militaryText.Value = name.Length == 0 ? "★" + title + "★" : "★" + name + " " + title + "★";
    }

    /// <summary>The row written again in the current language (after a language switch); an empty row stays empty.</summary>
    public void Relabel()
    {
        if (monsterDisplay != null && monsterDisplay.Value.Length > 0) ShowWave();
        Military();
    }

    /// <summary>The battle reset empties the row.</summary>
    public void ClearRow()
    {
        UiLabel.Set(monsterDisplay, "");
        SetBar(0);
    }

    private void ShowWave()
    {
        int id = gc?.currentEnemyID ?? 0;
        string name = id > 0 ? GemTexts.Row<EnemyNameData>(id)?.EnemyName ?? "" : "";
        UiLabel.Set(monsterDisplay, GameData.getText("208") + GemTexts.Int(gc?.wave ?? 0) + " " + name);
    }

    private void SetBar(float value)
    {
        BarValue = value;
        monsterNumber?.SetValueWithoutNotify(value);
    }
}
