using GemMaze.Foundation.Audio;

namespace GemMaze.Battle.Controller;

// What the round machine asks of work built elsewhere: the tutorial's offer (told through the notices) and the
// sounds of the input controller's list.
public partial class GemstoneController
{
    /// <summary>Opens the tutorial offer for a player who never had it.</summary>
    public void OfferTutorial() => Notices.OfferTutorial();

    /// <summary>A battle other than the first begins afresh: a guided game still running is left, its script no longer fits the board.</summary>
    public void LeaveTutorial() => Notices.LeaveTutorial();

    /// <summary>A gem's or monster's own sound (clip <paramref name="clip"/> of the input controller's list).</summary>
    public void PlayUnitSound(Unit unit, int clip) => AudioUtils.PlayAudio(unit.GetComponent<GemMaze.Engine.Audio.AudioSource>(), SharedSounds.Clip(clip));

    /// <summary>The monster death sound, played by whoever follows the battle's notices.</summary>
    public void PlayDeathSound() => Notices.Killed();
}
