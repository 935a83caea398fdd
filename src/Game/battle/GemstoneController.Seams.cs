using GemMaze.Engine;

namespace GemMaze;

// The calls the round machine makes into work built elsewhere: the saved battle, synthesis options,
// gem labels and floating texts, the tutorial and sounds. Until that work exists each one does the least
// that keeps a battle running: nothing, or an empty result.
public partial class GemstoneController
{
    /// <summary>Restores the saved battle onto the board; false when nothing was restored (then a new game starts).</summary>
    public bool RestoreSavedBattle(Progress progress) => false;

    /// <summary>Writes the full saved battle at a round end.</summary>
    public void PreservationProgress()
    {
        ReadGemstoneProgressID = 0;
        SaveRecord(static d => d.gemNumber.Clear());
    }

    /// <summary>Writes gold and quality level into the saved battle.</summary>
    public void SimplePreservation() => SaveRecord(static _ => { });

    /// <summary>Writes gold, lives and the changed cells into the saved battle while placing or keeping.</summary>
    public void GoldCoinPatch() { }

    public void InitialSerData() { }

    /// <summary>Board-wide refresh of the kept gems' options.</summary>
    public void GemRefreshInformation() { }

    /// <summary>The keep options of the round's gems.</summary>
    public void RefreshGemstoneStatus(int ISBuyingSlates) { }

    public void RecalculateGemstoneInformation(List<Gemstone> gems) { }

    /// <summary>Evolution flags of <paramref name="gems"/>.</summary>
    public void UpgradeGem(List<Gemstone> gems) { }

    /// <summary>The synthesis hint line shown after the last placement.</summary>
    public string SyntheticHintsText() => "";

    /// <summary>Makes the name label of a new gem.</summary>
    public void EstablishGemName(Gemstone gem) { }

    /// <summary>Removes a gem's name label before it leaves the board.</summary>
    public void RemoveGemName(Gemstone gem) { }

    public void DestructionGemName() { }

    public void DisplayGemName(bool isDis) => doesGemstoneNameAppear = isDis;

    /// <summary>A floating text, shown only while gem text prompts are on.</summary>
    public void ProjectileDisplay(string content, Color colour, GameObject? gs, System.Numerics.Vector3 vs) { }

    /// <summary>A floating gold text, always shown.</summary>
    public void ProjectileDisplayGold(string content, Color colour, GameObject? gs, System.Numerics.Vector3 vs) { }

    /// <summary>Destroys the floating texts still alive.</summary>
    public void ClearFloatingTexts() { }

    /// <summary>Opens the tutorial offer for a player who never had it.</summary>
    public void OfferTutorial() { }

    /// <summary>A gem's or monster's own sound (clip <paramref name="clip"/> of the input controller's list).</summary>
    public void PlayUnitSound(Unit unit, int clip) { }

    /// <summary>The monster death sound.</summary>
    public void PlayDeathSound() { }

    /// <summary>Places a monster's HP bar at its screen point and sets its fill.</summary>
    public void PlaceHpBar(Enemy monster) { }
}
