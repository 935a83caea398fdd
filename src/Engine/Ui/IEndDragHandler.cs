namespace GemMaze.Engine;

public interface IEndDragHandler { void OnEndDrag(PointerEventData eventData); }
