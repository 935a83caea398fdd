namespace GemMaze.Host.Drawing;

/// <summary>
/// Turns the active scene into a draw list: the world's shapes through the main camera (the camera the game picks
/// with, so what is drawn is what is picked), then the UI above it. Engine thread only.
/// </summary>
public sealed class SceneDrawer(Engine.Engine engine)
{
    private readonly UiDrawer _ui = new();

    public void Draw(DrawListWriter writer, int width, int height)
    {
        _ = width;
        _ui.Draw(engine, writer, height);
    }
}
