namespace GemMaze.Engine.Animation;

/// <summary>A component that hears the events of the animator on its own object.</summary>
public interface IAnimationEventReceiver
{
    void OnAnimationEvent(string name);
}
