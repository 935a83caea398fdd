namespace GemMaze.Engine.Ui;

/// <summary>Told of wheel movement while the mouse is over this element.</summary>
public interface IScrollHandler { void OnScroll(PointerEventData eventData); }
