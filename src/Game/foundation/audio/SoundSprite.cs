using GemMaze.Engine;

namespace GemMaze;

/// <summary>The component of the sound and music objects; it keeps its object across scene loads.</summary>
public sealed class SoundSprite : Behaviour
{
    protected override void Awake() => DontDestroyOnLoad(GameObject);
}
