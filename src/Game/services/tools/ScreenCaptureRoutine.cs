namespace GemMaze.Services.Tools;

/// <summary>An empty component: nothing happens on its first frame.</summary>
public class ScreenCaptureRoutine : Behaviour
{
}
