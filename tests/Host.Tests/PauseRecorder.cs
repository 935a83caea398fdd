using GemMaze.Engine;

namespace GemMaze.Host.Tests;

/// <summary>Notes whether the game is paused as the host tells it (the page hidden or shown).</summary>
internal sealed class PauseRecorder : Behaviour
{
    public bool Paused { get; private set; }

    protected override void OnApplicationPause(bool paused) => Paused = paused;
}
