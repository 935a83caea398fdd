namespace GemMaze.Engine.Ui;

/// <summary>Told when a press on this element is released over it again (and did not become a drag elsewhere).</summary>
public interface IPointerClickHandler { void OnPointerClick(PointerEventData eventData); }
