using GemMaze.Foundation.Data;
using GemMaze.Foundation.Global;
using GemMaze.Foundation.Ui;

namespace GemMaze.BattleUi.Panels;

/// <summary>The all-gems target order panel: one button per order 0 to 4, the saved order marked.</summary>
public class AttackModePanel : Behaviour
{
    /// <summary>The captions of the five mode buttons, in the order of the values 0 to 4.</summary>
    public List<Text> attackModeConfirmText = new();

    public void OPenPanel(bool isOpen)
    {
        foreach (var label in attackModeConfirmText) UiLabel.Set(label, GameData.getText("460"));
        int saved = GlobalManager.getUserData()?.AllAttackMode ?? 0;
        if (saved >= 0 && saved < attackModeConfirmText.Count) UiLabel.Set(attackModeConfirmText[saved], GameData.getText("461"));
        GameObject.SetActive(isOpen);
    }
}
