namespace GemMaze.Engine.Ui;

/// <summary>Told every frame while this element is selected (input fields read typed characters here).</summary>
public interface IUpdateSelectedHandler { void OnUpdateSelected(BaseEventData eventData); }
