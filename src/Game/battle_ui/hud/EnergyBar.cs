using System.Numerics;

namespace GemMaze.BattleUi.Hud;

/// <summary>A bar of the scene that nothing drives: its first-frame and per-frame steps are empty.</summary>
public sealed class EnergyBar : Behaviour
{
    public GameObject? ui;
    public RectTransform? uiRect;
    public Vector2 uiSize;

    protected override void Start()
    {
    }

    protected override void Update()
    {
    }
}
