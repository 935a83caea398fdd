using GemMaze.Battle.Buffs;

namespace GemMaze.Battle.Abilities.Hit;

/// <summary>
/// Cooldown P0: when a free monster stands within P1 of the gem, every living monster within P1 of the target
/// takes P2 magic damage and the survivors a slow of P3 for P4 s.
/// </summary>
public class FrostAttack : Ability
{
    protected internal override int ParameterCount => 5;

    public override void Executive(Unit target)
    {
        var gc = Controller;
        if (ReleaseUnit is not Gemstone gem || gc == null || !CooledDown()) return;
        float radius = Radius(P(1));
        var monsters = gc.enemySet;
        if (monsters.Count == 0 || !FreeMonsterNear(monsters, gem.Transform.Position, radius)) return;
        float now = Now;
        ReleaseTime = now;
        gc.ImplementEffects(target.Transform, radius);
        var centre = target.Transform.Position;
        for (int i = 0; i < monsters.Count;)
        {
            var monster = monsters[i];
            if (monster != null && monster.Life > 0 && System.Numerics.Vector3.Distance(centre, monster.Transform.Position) <= radius)
            {
                monster.magicAttack((int)P(2), gem);
                if (monster.Life > 0) Give<DecelerateBuff>(monster, BuffCategory.减速, P(3), now + P(4));
                if (i < monsters.Count && !ReferenceEquals(monsters[i], monster)) continue;
            }
            i++;
        }
    }
}
