namespace GemMaze.Battle.Controller;

// Start of a battle on the board and the replay of the round's drawn gems.
public partial class GemstoneController
{
    /// <summary>Builds and links the path grid, then starts a new saved battle or restores the saved one.</summary>
    public void ReadProgress()
    {
        elements = Element.initElement2(BoardSize, BoardSize, 10, 10, 0, 0);
        InitialSerData();
        IrrigationData();
        var data = GlobalManager.getUserData();
        if (data != null && data.IsStart == 0)
        {
            data.progress = null;
            OfferTutorial();
        }

        bool restored = false;
        if (GlobalManager.isLoadProgress)
        {
            GlobalManager.isLoadProgress = false;
            // A continue without a saved battle (or with one that cannot be used) starts a new game instead.
            if (data?.progress != null && data.progress.wave > 0) restored = RestoreSavedBattle(data.progress);
            if (!restored && gs == GameState.Continue) gs = GameState.NewGame;
        }
        if (!restored && data != null)
        {
            data.progress = new Progress();
            data.PurchaseProbability = 0;
            data.ResurrectionsNumber = 0;
            ScreeningGrid();
            data.gemNumber.Clear();
            int count = (int)TalentBonus.Get(25);
            if (count > 0) RandomPlacement(count);
        }
        else if (!restored)
        {
            ScreeningGrid();
        }
        if (data != null)
        {
            diamondsCoin = data.CurrencyGem;
            GlobalManager.saveUserData(data);
        }
        BuildFlightPath();
    }

    /// <summary>The next identifier to replay from this round's drawn gems, or 0 when there is none (the position moves on either way).</summary>
    public int ReadGemstoneProgress()
    {
        var list = GlobalManager.getUserData()?.gemNumber;
        int at = ReadGemstoneProgressID++;
        return list != null && at >= 0 && at < list.Count ? list[at] : 0;
    }

    /// <summary>Appends a newly drawn gem identifier to this round's replay list and saves.</summary>
    public void ProgressGemstonePreservation(int gemID) => SaveRecord(d => d.gemNumber.Add(gemID));
}
