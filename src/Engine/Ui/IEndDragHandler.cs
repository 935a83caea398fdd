/*
 * Receives the end of a drag; ScrollRect clears Dragging here.
 */
namespace GemMaze.Engine.Ui;

public interface IEndDragHandler { void OnEndDrag(PointerEventData eventData); }
