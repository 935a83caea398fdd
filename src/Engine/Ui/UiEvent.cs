namespace GemMaze.Engine.Ui;

/// <summary>
/// An event of a UI component (a click). Rule for copies: an object copied with Instantiate starts with no listeners
/// on its events (the original's listeners are not carried over), so a row made from a template gets exactly the
/// listeners the code adds to it.
/// </summary>
public sealed class UiEvent : UiEventBase<Action>, IInstantiateCopy
{
    public void Invoke()
    {
        foreach (var l in Current()) l();
    }

    object IInstantiateCopy.CopyForInstance(Func<EngineObject, EngineObject> remap) => new UiEvent();
}
