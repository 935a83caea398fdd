using GemMaze.BattleUi.Input;
using GemMaze.Foundation.Audio;

namespace GemMaze.BattleUi.Panels;

/// <summary>
/// The camera-rotation panel: the <see cref="transverse"/> bar turns the battle camera round the board's centre,
/// the <see cref="portrait"/> bar tilts it between the top view and a low view. Opened from the HUD and from both
/// settings panels, which also put the input controller in rotation mode; closing it ends that mode.
/// </summary>
public class RotatingLensPanel : Behaviour
{
    public Scrollbar? transverse;
    public Scrollbar? portrait;
    /// <summary>The plate behind the bars.</summary>
    public GameObject? baseMap;
    public ClickMethod? clickMethod;

    private ClickMethod? Lens => clickMethod.IsAlive() ? clickMethod : ClickMethod.onlyClickMethod;

    /// <summary>The bars stand where the camera is turned, so opening the panel moves nothing.</summary>
    protected override void OnEnable()
    {
        baseMap?.SetActive(true);
        var lens = Lens;
        if (lens == null) return;
        transverse?.SetValueWithoutNotify(lens.TurnAngle / 360f);
        portrait?.SetValueWithoutNotify(lens.PortraitValue);
    }

    public void TransverseCamera()
    {
        if (transverse != null) Lens?.TransverseCamera(transverse.Value);
    }

    public void PortraitCamera()
    {
        if (portrait != null) Lens?.PortraitCamera(portrait.Value);
    }

    /// <summary>The close button: the panel goes and the board's one-finger drag pans again.</summary>
    public void ClossPanel()
    {
        SharedSounds.PlayClick();
        baseMap?.SetActive(false);
        GameObject.SetActive(false);
        var lens = Lens;
        if (lens != null) lens.isRotatingLens = false;
    }
}
