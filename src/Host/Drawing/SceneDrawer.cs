using GemMaze.Engine;

namespace GemMaze.Host.Drawing;

/// <summary>
/// Turns the active scene into a draw list: the world's shapes through the main camera (the camera the game picks
/// with, so what is drawn is what is picked; the first camera when none is tagged main), then the UI above it.
/// Engine thread only.
/// </summary>
public sealed class SceneDrawer(GameEngine engine)
{
    private readonly WorldDrawer _world = new();
    private readonly UiDrawer _ui = new();

    public void Draw(DrawListWriter writer, int width, int height)
    {
        var camera = Camera.MainOf(engine) ?? (engine.Screen.Cameras.Count > 0 ? engine.Screen.Cameras[0] : null);
        if (camera != null) _world.Draw(engine, writer, camera, width, height);
        _ui.Draw(engine, writer, height);
    }
}
