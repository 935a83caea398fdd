namespace GemMaze.Engine;

public interface IPointerExitHandler { void OnPointerExit(PointerEventData eventData); }
