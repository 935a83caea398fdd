using GemMaze.Battle.Buffs;
using GemMaze.Battle.Controller;
using GemMaze.Foundation.Global;

namespace GemMaze.Battle.Abilities.Passive;

/// <summary>
/// The attack boost (the global unit's ability 99). Earned: a new boost buff of P0 on the global unit. Run on a
/// gem kept while the wrapper's attack boost runs and within P1 s of its start: that gem gets the same share,
/// once, which the newest boost takes back when it ends.
/// </summary>
public class AllAttackAuraAddition : Ability
{
    protected internal override int ParameterCount => 2;

    public override void Executive() => GiveBoost<AllIncreaseAttackForceBuff>(BuffCategory.全体攻击);

    public override void Executive(Unit target)
    {
        var gc = Controller;
        if (gc == null || ReleaseUnit == null || target is not Gemstone gem || !IsKept(gc, gem)) return;
        if (!((WallNow - gc.allAttackFaceTime).TotalSeconds < P(1))) return;
        // Only while the advertising wrapper's attack boost runs (a battle without the wrapper has no other owner).
        if (GlobalManager.advertisingBoosts is { AttackBoostRunning: false }) return;
        var boost = NewestRunningBoost(ReleaseUnit);
        if (boost == null || boost.ShareOf(gem) != 0) return;
        boost.Give(gem, (int)(P(0) * gem.AttackForceBase));
    }

    private static bool IsKept(GemstoneController gc, Gemstone gem)
    {
        foreach (var kept in gc.totalSumgemstone)
            if (kept != null && kept.ID == gem.ID && ReferenceEquals(kept.floor, gem.floor)) return true;
        return false;
    }

    private static AllIncreaseAttackForceBuff? NewestRunningBoost(Unit owner)
    {
        for (int i = owner.Buffs.Count - 1; i >= 0; i--)
            if (owner.Buffs[i] is AllIncreaseAttackForceBuff { isFirstExecute: true } boost) return boost;
        return null;
    }
}
