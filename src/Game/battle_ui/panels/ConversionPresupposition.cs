using GemMaze.Foundation.Audio;

namespace GemMaze.BattleUi.Panels;

/// <summary>One row of the conversion panel: a gem the conversion gem may become.</summary>
public class ConversionPresupposition : Behaviour
{
    public Image? gemIcon;
    public Text? gemName;
    public TransformationPanel? tfp;
    public int gdID;

    // A copy of the template gets its press here: copies start with no listeners.
    protected override void Awake() => GetComponent<Button>()?.OnClick.AddListener(ConversionGemstones);

    public void ConversionGemstones()
    {
        SharedSounds.PlayClick();
        if (tfp == null) return;
        tfp.ClosePanel();
        tfp.Convert(gdID);
    }
}
