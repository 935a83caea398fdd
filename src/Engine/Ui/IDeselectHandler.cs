namespace GemMaze.Engine.Ui;

/// <summary>Told when another press takes the selection away.</summary>
public interface IDeselectHandler { void OnDeselect(BaseEventData eventData); }
