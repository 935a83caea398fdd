/*
 * Receives the pointer's entry; EventTrigger passes it to PointerEnter listeners.
 */
namespace GemMaze.Engine.Ui;

public interface IPointerEnterHandler { void OnPointerEnter(PointerEventData eventData); }
