using GemMaze.Foundation.Data;
using GemMaze.Foundation.Global;

namespace GemMaze.Battle;

/// <summary>
/// The equipped talents as the battle reads them: the bonus array of the save record, the equipped slots'
/// talent indices and the gem talents.
/// </summary>
public sealed class BattleTalents
{
    /// <summary>The gem talents equipped.</summary>
    public List<TalentGemAdd> talentGem = new();
    /// <summary>The talent indices held by equipped talent slots.</summary>
    public List<int> equipmentTalentID = new();

    /// <summary>Fills the talent bonuses, the equipped talent slots and the gem talents from the equipped talents.</summary>
    public void RefreshTalentBonus()
    {
        talentGem.Clear();
        equipmentTalentID.Clear();
        var data = GlobalManager.getUserData();
        if (data == null) return;
        var rows = GameData.getAllData<TalentData>();
        var states = data.EquiTalentsState ?? Array.Empty<int>();
        var equipped = data.EquiTalents ?? Array.Empty<int>();
        for (int s = 0; s < states.Length; s++)
            if (states[s] == 2 && s < equipped.Length) equipmentTalentID.Add(equipped[s]);

        var levels = data.talents ?? Array.Empty<int>();
        if (data.talentsAdd == null || data.talentsAdd.Length < levels.Length)
            data.talentsAdd = GlobalManager.Grown(data.talentsAdd, levels.Length);
        for (int k = 0; k < levels.Length; k++)
        {
            data.talentsAdd[k] = 0;
            if (k >= rows.Count || rows[k] == null || !equipmentTalentID.Contains(k)) continue;
            var row = rows[k];
            int level = levels[k];
            switch (row.geniusCategory)
            {
                case GeniusCategory.Basics:
                    // A level with no bonus entry (level 0, or past the table) counts as 0.
                    var grades = row.GradeAddition;
                    data.talentsAdd[k] = grades != null && level >= 1 && level <= grades.Length ? grades[level - 1] : 0f;
                    break;
                case GeniusCategory.Gemstone:
                    float add = row.AbilityAdd is { Length: > 0 } a ? a[0] : 0f;
                    talentGem.Add(new TalentGemAdd { ID = row.TalentGemID, Level = level, AttackAdd = MonsterWaveFormulas.TruncToInt(add * level) });
                    break;
            }
        }
    }
}
