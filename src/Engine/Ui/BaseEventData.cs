namespace GemMaze.Engine.Ui;

/// <summary>What a UI event handler is told (selection events carry only this).</summary>
public class BaseEventData
{
    /// <summary>The object the event is being sent to.</summary>
    public GameObject? SelectedObject { get; internal set; }
}
