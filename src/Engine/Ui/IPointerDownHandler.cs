namespace GemMaze.Engine.Ui;

/// <summary>Told when a press lands on this element (or a child without its own handler).</summary>
public interface IPointerDownHandler { void OnPointerDown(PointerEventData eventData); }
