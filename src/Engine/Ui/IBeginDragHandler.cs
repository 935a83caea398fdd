namespace GemMaze.Engine.Ui;

/// <summary>Told once a press has moved beyond <see cref="UiSystem.DragThreshold"/>.</summary>
public interface IBeginDragHandler { void OnBeginDrag(PointerEventData eventData); }
