using GemMaze.Foundation.Data;

namespace GemMaze.Foundation.Ui;

/// <summary>The reward popup's panel: on its first frame its continue button reads text "63"; nothing else.</summary>
public sealed class RewardsPanelController : BehaviourBase
{
    public Action? _onClosed;
    public Text? titleText;
    public Text? tipText;
    public Image? rewardImage;
    public Button? btnContinue;
    public GameObject? innerPanel;

    protected override void Start()
    {
        var caption = btnContinue?.GameObject.GetComponentInChildren<Text>();
        if (caption != null) caption.Value = GameData.getText("63");
    }
}
