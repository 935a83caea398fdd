namespace GemMaze.Engine.Ui;

/// <summary>
/// A UI event with a value (a new slider value, a text). Rule for copies: an object copied with Instantiate starts
/// with no listeners on its events.
/// </summary>
public sealed class UiEvent<T> : UiEventBase<Action<T>>, IInstantiateCopy
{
    public void Invoke(T value)
    {
        foreach (var l in Current()) l(value);
    }

    object IInstantiateCopy.CopyForInstance(Func<EngineObject, EngineObject> remap) => new UiEvent<T>();
}
