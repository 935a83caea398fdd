namespace GemMaze.Engine.Ui;

/// <summary>Told each frame the pointer moves during a drag; an element needs this to receive drags.</summary>
public interface IDragHandler { void OnDrag(PointerEventData eventData); }
