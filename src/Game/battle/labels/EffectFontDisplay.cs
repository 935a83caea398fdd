using System.Numerics;
using GemMaze.Foundation.Global;

namespace GemMaze.Battle.Labels;

/// <summary>
/// A floating combat text: grows, rises over the object it follows (or a fixed point) and destroys itself after
/// about half a second of wall-clock time at any game speed; it stands still while the game is paused.
/// </summary>
public sealed class EffectFontDisplay : Behaviour
{
    public TextRenderer? tm;
    public string content = "";
    public Color color = Color.White;
    public GameObject? gs;
    public Vector3 vs;
    public float disappearTime = 1f;
    public float f;
    public float speedRate = 2f;
    /// <summary>
    /// How far over its place the text stands besides its rise, along the camera's up: a line up the screen for each
    /// text it would stand on.
    /// </summary>
    public float apart;
    private bool _shown;

    /// <summary>The scale a text grows to: its line is this share of its character size high, in world units.</summary>
    public const float FullScale = 0.125f;

    protected override void OnEnable()
    {
        if (_shown) return;
        _shown = true;
        Transform.LocalScale = new Vector3(0.1f, 0.1f, 1f);
        tm ??= GetComponent<TextRenderer>() ?? GameObject.AddComponent<TextRenderer>();
        tm.Text = content;
        tm.Color = color;
        // Where it starts rising, before its first frame is drawn: it was made wherever its template stood (the
        // world's origin, under the board), and showed there for a frame.
        Place();
    }

    protected override void FixedUpdate()
    {
        float dt = Engine.Time.DeltaTime;
        float v = GlobalManager.velocitySlowdown;
        f += dt;
        if (disappearTime < 0)
        {
            Destroy(GameObject);
            return;
        }
        if (disappearTime >= 0.75f) Transform.LocalScale = new Vector3((1 - disappearTime) * 0.5f);
        disappearTime -= dt * v * speedRate;
        Place();
    }

    /// <summary>The point it rises from: two units over what it follows (or its fixed point).</summary>
    public Vector3 RisesFrom => (gs.IsAlive() ? gs!.Transform.Position : vs) + new Vector3(0, 2, 0);

    /// <summary>
    /// Where it stands now: its start, risen by its age and set apart up the screen. A world height shows shorter
    /// the more the camera looks down, so texts set a line apart in height still met on a tilted view.
    /// </summary>
    public Vector3 Standing => RisesFrom + ScreenUp * apart + new Vector3(0, f * GlobalManager.velocitySlowdown * speedRate * 2, 0);

    /// <summary>The screen's up and right in the world: the main camera's (the world's up and x without one).</summary>
    public static Vector3 ScreenUp => Camera.Main?.Transform.Up ?? Vector3.UnitY;
    public static Vector3 ScreenRight => Camera.Main?.Transform.Right ?? Vector3.UnitX;

    /// <summary>Where it stands, turned as the camera is, so it faces the player.</summary>
    private void Place()
    {
        Transform.Position = Standing;
        if (Camera.Main is { } camera) Transform.Rotation = camera.Transform.Rotation;
    }
}
