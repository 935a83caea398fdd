using GemMaze.Battle.Controller;
using GemMaze.Foundation.Global;
using GemMaze.Foundation.Records;

namespace GemMaze.Battle.Restore;

/// <summary>
/// The start of a battle on the board (a new saved battle or the saved one restored) and the replay of
/// the round's drawn gems.
/// </summary>
public sealed class BattleOpening
{
    private readonly GemstoneController _gc;

    public BattleOpening(GemstoneController gc) => _gc = gc;

    /// <summary>Builds and links the path grid, then starts a new saved battle or restores the saved one.</summary>
    public void ReadProgress()
    {
        _gc.elements = Element.initElement2(GemstoneController.BoardSize, GemstoneController.BoardSize, 10, 10, 0, 0);
        _gc.InitialSerData();
        _gc.IrrigationData();
        var data = GlobalManager.getUserData();
        bool firstBattle = data != null && data.IsStart == 0;
        if (firstBattle)
        {
            data!.progress = null;
            _gc.OfferTutorial();
        }

        bool restored = false;
        if (GlobalManager.isLoadProgress)
        {
            GlobalManager.isLoadProgress = false;
            // A continue without a saved battle (or with one that cannot be used) starts a new game instead.
            if (data?.progress != null && data.progress.wave > 0) restored = _gc.RestoreSavedBattle(data.progress);
            if (!restored && _gc.gs == GemstoneController.GameState.Continue) _gc.gs = GemstoneController.GameState.NewGame;
        }
        if (!restored && data != null)
        {
            if (!firstBattle) _gc.LeaveTutorial();
            data.progress = new Progress();
            data.PurchaseProbability = 0;
            data.ResurrectionsNumber = 0;
            _gc.ScreeningGrid();
            data.gemNumber.Clear();
            int count = (int)TalentBonus.Get(25);
            if (count > 0) _gc.RandomPlacement(count);
        }
        else if (!restored)
        {
            _gc.ScreeningGrid();
        }
        if (data != null)
        {
            _gc.diamondsCoin = data.CurrencyGem;
            GlobalManager.saveUserData(data);
        }
        _gc.BuildFlightPath();
    }

    /// <summary>The next identifier to replay from this round's drawn gems, or 0 when there is none (the position moves on either way).</summary>
    public int ReadGemstoneProgress()
    {
        var list = GlobalManager.getUserData()?.gemNumber;
        int at = _gc.ReadGemstoneProgressID++;
        return list != null && at >= 0 && at < list.Count ? list[at] : 0;
    }

    /// <summary>Appends a newly drawn gem identifier to this round's replay list and saves.</summary>
    public void ProgressGemstonePreservation(int gemID) => GemstoneController.SaveRecord(d => d.gemNumber.Add(gemID));
}
