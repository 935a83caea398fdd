namespace GemMaze.Engine.Ui;

/// <summary>Told when a press that this element took is released, wherever that happens.</summary>
public interface IPointerUpHandler { void OnPointerUp(PointerEventData eventData); }
