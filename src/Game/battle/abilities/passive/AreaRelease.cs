namespace GemMaze.Battle.Abilities.Passive;

/// <summary>
/// A release around the gem with a cooldown of P0 and a radius of P1, while a free monster is near and the gem
/// acts: every living monster within the radius is hit, the flash shown once per release.
/// </summary>
public abstract class AreaRelease : Ability
{
    /// <summary>The flash of the current release has been shown.</summary>
    public bool release;

    public override void Executive()
    {
        var gc = Controller;
        if (ReleaseUnit is not Gemstone gem || gc == null || !CooledDown()) return;
        float radius = Radius(P(1));
        var monsters = gc.enemySet;
        var centre = PassiveStep.PositionOf(gem);
        if (monsters.Count == 0 || !FreeMonsterNear(monsters, centre, radius) || !gem.isAttackStopped) return;
        float now = Now;
        ReleaseTime = now;
        release = false;
        for (int i = 0; i < monsters.Count;)
        {
            var monster = monsters[i];
            if (monster != null && monster.Life > 0 && System.Numerics.Vector3.Distance(centre, monster.Transform.Position) <= radius)
            {
                if (!release)
                {
                    gc.ImplementEffects(gem.Transform, radius);
                    release = true;
                }
                Hit(gem, monster, now);
                if (i < monsters.Count && !ReferenceEquals(monsters[i], monster)) continue;
            }
            i++;
        }
    }

    protected abstract void Hit(Gemstone gem, Enemy monster, float now);
}
