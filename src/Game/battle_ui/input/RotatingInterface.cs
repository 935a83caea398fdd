using System.Numerics;
using GemMaze.BattleUi.Hud;
using GemMaze.Foundation.Ui;

namespace GemMaze.BattleUi.Input;

/// <summary>A touch area for turning the camera by hand: it records where a press began; the drag and the release do nothing yet.</summary>
public class RotatingInterface : Behaviour
{
    public ClickMethod? cm;
    public UIController? uic;
    public Vector2 lastPosition;
    public Vector2 dragpoint;

    protected override void Start()
    {
        var listener = EventTriggerListener.Get(GameObject);
        listener.onDown = (_, e) => lastPosition = e.Position;
        listener.onUp = (_, _) => { };
        listener.onDrag = (_, _) => { };
    }
}
