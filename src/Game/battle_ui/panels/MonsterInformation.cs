using GemMaze.Battle;
using GemMaze.Foundation.Ui;

namespace GemMaze.BattleUi.Panels;

/// <summary>The panel of a tapped monster: life, attack, armour, speed and gold, refreshed each frame while shown.</summary>
public class MonsterInformation : Behaviour
{
    public Text? hp;
    public Text? attack;
    public Text? defense;
    public Text? speed;
    public Text? gold;
    public Enemy? enem;
    public GameObject? gemsPanel;

    private (Enemy, long, long, int, int, int, bool, int, int, int, int, int) _shown;

    protected override void OnEnable() => CloseGemPanel();

    protected override void Update() => MonsterInformationDisplay();

    /// <summary>Fills the panel from <see cref="enem"/>; a monster that is gone closes the panel.</summary>
    public void MonsterInformationDisplay()
    {
        if (!enem.IsAlive())
        {
            ClossPanel();
            return;
        }
        var m = enem!;
        bool talent20 = TalentBonus.Get(20) != 0;
        // Refreshed each frame while shown: the lines are composed again only when a value changed.
        var shown = (m, m.Life, m.LifeBase, m.AttackForceBase, m.AttackForeAddScen, m.AttackForeAddEnm, talent20, m.Defense, m.DefenseBase, m.MoveSpeed, m.MoveSpeedBase, m.gold);
        if (shown.Equals(_shown)) return;
        _shown = shown;
        UiLabel.Set(hp, GemTexts.Int(m.Life) + "/" + GemTexts.Int(m.LifeBase));
        int lowered = m.AttackForeAddScen + m.AttackForeAddEnm;
        bool attackLowered = (talent20 && m.AttackForeAddScen != 0) || m.AttackForeAddEnm != 0;
        UiLabel.Set(attack, attackLowered ? GemTexts.Int(m.AttackForceBase) + "<color=#FF0000>-" + GemTexts.Int(lowered) + "</color>" : GemTexts.Int(m.AttackForceBase));
        UiLabel.Set(defense, Changed(m.DefenseBase, m.Defense));
        UiLabel.Set(speed, Changed(m.MoveSpeedBase, m.MoveSpeed));
        UiLabel.Set(gold, GemTexts.Int(m.gold));
    }

    /// <summary>The base value, then the change from it: green when raised, red when lowered.</summary>
    public static string Changed(int baseValue, int now)
    {
        int d = now - baseValue;
        if (d == 0) return GemTexts.Int(baseValue);
        return d > 0
            ? GemTexts.Int(baseValue) + "<color=#00FF00>+" + GemTexts.Int(d) + "</color>"
            : GemTexts.Int(baseValue) + "<color=#FF0000>" + GemTexts.Int(d) + "</color>";
    }

    /// <summary>Composes the lines again even though no value changed (the language did).</summary>
    public void Relabel()
    {
        _shown = default;
        MonsterInformationDisplay();
    }

    public void ClossPanel() => GameObject.SetActive(false);

    public void CloseGemPanel() => gemsPanel?.SetActive(false);
}
