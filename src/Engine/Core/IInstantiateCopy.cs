namespace GemMaze.Engine.Core;

/// <summary>
/// A value held by a component field that knows how to copy itself when its component is instantiated
/// (for example an event whose listeners must not be shared with the original).
/// </summary>
public interface IInstantiateCopy
{
    object CopyForInstance(Func<EngineObject, EngineObject> remap);
}
