namespace GemMaze.Foundation.Global;

/// <summary>
/// A part of the game's state that a layer above the foundation keeps (the battle's, the online services', ...):
/// each <see cref="GameContext"/> makes its own on first use, so a reset gives every part its start values too.
/// </summary>
public interface IGameContextPart
{
    /// <summary>Stops what the part started that would outlive its context.</summary>
    void Retire() { }
}
