using GemMaze.Battle.Buffs;
using GemMaze.Battle.Labels;
using GemMaze.Foundation.Data;

namespace GemMaze.Battle.Abilities.Passive;

/// <summary>
/// Cooldown P0: when at least round(P3) monsters of the map are free and the switch round(P4) is on, the first
/// free monster in list order within round(P1) of the gem is imprisoned for round(P2) s. One monster per release.
/// </summary>
public class Imprisonment : Ability
{
    protected internal override int ParameterCount => 5;

    public override void Executive()
    {
        var gc = Controller;
        if (ReleaseUnit is not Gemstone gem || gc == null || !CooledDown()) return;
        float radius = Whole(P(1)) * RangeScale;
        var monsters = gc.enemySet;
        var centre = PassiveStep.PositionOf(gem);
        if (monsters.Count == 0 || !FreeMonsterNear(monsters, centre, radius) || !gem.isAttackStopped) return;
        int seconds = Whole(P(2));
        int needed = Whole(P(3));
        int on = Whole(P(4));
        float now = Now;
        ReleaseTime = now;
        if (on <= 0) return;
        int free = 0;
        foreach (var monster in monsters) if (monster != null && !monster.IsFree) free++;
        if (free < needed) return;
        foreach (var monster in monsters)
        {
            if (monster == null || monster.IsFree || System.Numerics.Vector3.Distance(centre, monster.Transform.Position) > radius) continue;
            Give<ImprisonmentBuff>(monster, BuffCategory.禁锢, 0f, now + seconds);
            gc.ProjectileDisplay(GameData.getText("377"), FloatingColours.Ability, gem.GameObject, gem.Transform.Position);
            return;
        }
    }
}
