namespace GemMaze.Engine;

public interface IPointerEnterHandler { void OnPointerEnter(PointerEventData eventData); }
