using GemMaze.Battle.Waves;
using GemMaze.BattleUi.Hud;

namespace GemMaze.BattleUi.Input;

/// <summary>The handler on a monster's HP bar: a tap opens the monster panel without changing the priority target.</summary>
public class EnemyHpSlider : MonsterHpBar, IPointerClickHandler
{
    /// <summary>The HUD whose monster panel a tap opens; when none is given, the HUD of the monster's battle.</summary>
    public UIController? uic;

    public void OnPointerClick(PointerEventData eventData) => EnemyInformationDisplay(this);

    /// <summary>Shows the HUD's monster panel for the monster of <paramref name="enemyhp"/>.</summary>
    public void EnemyInformationDisplay(EnemyHpSlider? enemyhp)
    {
        var panel = (uic ?? enemy?.gc?.uic)?.mif;
        if (panel == null || enemyhp == null || !enemyhp.enemy.IsAlive()) return;
        panel.enem = enemyhp.enemy;
        panel.GameObject.SetActive(true);
        panel.MonsterInformationDisplay();
    }
}
