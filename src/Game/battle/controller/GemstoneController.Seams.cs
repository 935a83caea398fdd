namespace GemMaze;

// The calls the round machine makes into work built elsewhere: the tutorial and sounds. Until that work
// exists each one does nothing.
public partial class GemstoneController
{
    /// <summary>Opens the tutorial offer for a player who never had it.</summary>
    public void OfferTutorial() { }

    /// <summary>A gem's or monster's own sound (clip <paramref name="clip"/> of the input controller's list).</summary>
    public void PlayUnitSound(Unit unit, int clip) { }

    /// <summary>The monster death sound.</summary>
    public void PlayDeathSound() { }
}
