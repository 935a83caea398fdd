namespace GemMaze.Host.Screen;

/// <summary>Feeds the page's input to the engine; runs on the engine thread only.</summary>
internal sealed class InputFeeder(Engine.Engine engine)
{
    private readonly Engine.Engine _engine = engine;

    public int ViewportWidth { get; private set; } = 1280;
    public int ViewportHeight { get; private set; } = 720;

    public void Apply(in PageInput e)
    {
        _ = _engine;
        if (e.Kind == PageInputKind.Viewport)
        {
            ViewportWidth = (int)e.X;
            ViewportHeight = (int)e.Y;
        }
    }
}
