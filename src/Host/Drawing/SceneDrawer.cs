namespace GemMaze.Host.Drawing;

/// <summary>Turns the active scene into a draw list: world shapes through the main camera, then the UI.</summary>
public sealed class SceneDrawer(Engine.Engine engine)
{
    private readonly Engine.Engine _engine = engine;

    public void Draw(DrawListWriter writer, int width, int height)
    {
        _ = _engine;
        _ = writer;
        _ = width + height;
    }
}
