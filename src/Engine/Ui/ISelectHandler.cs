namespace GemMaze.Engine.Ui;

/// <summary>Told when a press makes this element the selected one.</summary>
public interface ISelectHandler { void OnSelect(BaseEventData eventData); }
