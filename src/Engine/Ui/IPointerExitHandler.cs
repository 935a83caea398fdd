/*
 * Receives the pointer's exit; EventTrigger passes it to PointerExit listeners.
 */
namespace GemMaze.Engine.Ui;

public interface IPointerExitHandler { void OnPointerExit(PointerEventData eventData); }
