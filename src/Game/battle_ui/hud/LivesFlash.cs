using System.Numerics;

namespace GemMaze.BattleUi.Hud;

/// <summary>
/// Makes a loss of lives seen: the lives counter turns red and swells, blinking for a moment of real time (at any
/// game speed, also while paused), then returns to its own colour and size.
/// </summary>
public sealed class LivesFlash : Behaviour
{
    public const float Duration = 0.9f;
    public static readonly Color Hit = new(1f, 0.2f, 0.15f);

    public Text? label;
    private Color _rest = Color.White;
    private float _left;

    /// <summary>True while the counter shows a loss.</summary>
    public bool Flashing => _left > 0;

    public void Flash()
    {
        label ??= GetComponent<Text>();
        if (label == null) return;
        if (_left <= 0) _rest = label.Color;
        _left = Duration;
        Show(1);
    }

    protected override void Update()
    {
        if (_left <= 0 || label == null) return;
        _left -= Engine.Time.UnscaledDeltaTime;
        if (_left <= 0)
        {
            label.Color = _rest;
            Transform.LocalScale = Vector3.One;
            return;
        }
        // Three blinks, the swelling easing off as the time runs out.
        float phase = (Duration - _left) / Duration;
        Show(MathF.Cos(phase * 6 * MathF.PI) > -0.3f ? _left / Duration : 0);
    }

    private void Show(float strength)
    {
        label!.Color = strength > 0 ? Hit : _rest;
        Transform.LocalScale = new Vector3(1 + 0.45f * strength, 1 + 0.45f * strength, 1);
    }
}
