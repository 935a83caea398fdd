using System.Numerics;
using GemMaze.Battle;

namespace GemMaze.BattleUi.Hud;

/// <summary>
/// A gold line over a gem that nothing in the game makes (the battle's floating texts show gold instead).
/// Placed, it starts over its gem, drifts and grows each physics step until it stands higher than it began,
/// then fades to grey, and goes after two seconds.
/// </summary>
public sealed class GemGoldDisplay : Behaviour
{
    public const float LifeTime = 2f;
    public static readonly Vector3 AboveGem = new(0.5f, 2f, 0.5f);
    public static readonly Color FadeColour = new(0.19607843f, 0.19607843f, 0.19607843f);

    public string tips = "";
    public float maxHeight;
    public bool isMove = true;
    public bool isTransparent;
    public Text? text;
    public Gemstone? gs;
    public float f;
    public Vector3 worldVect;
    public Vector3 EnemySceenPosition;

    protected override void Start()
    {
        if (gs != null) worldVect = gs.Transform.Position + AboveGem;
        text ??= GetComponentInChildren<Text>();
        if (text != null) text.Value = tips;
        maxHeight = Transform.Position.Y + 20f;
    }

    protected override void FixedUpdate()
    {
        float dt = Engine.Time.FixedDeltaTime;
        if (isMove)
        {
            worldVect += new Vector3(dt, 0, 0);
            if (Camera.MainOf(Engine) is { } camera)
            {
                EnemySceenPosition = camera.WorldToScreenPoint(worldVect);
                Transform.Position = EnemySceenPosition;
            }
            Transform.LocalScale += new Vector3(0.02f);
            if (Transform.Position.Y > maxHeight)
            {
                isMove = false;
                isTransparent = true;
            }
        }
        if (isTransparent && text != null) text.Color = FadeColour with { A = text.Color.A - 0.02f };
        f += dt;
        if (f > LifeTime) EngineObject.Destroy(GameObject);
    }
}
