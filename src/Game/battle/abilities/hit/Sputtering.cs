/*
 * Splash damage around a target: radius and damage are fixed once, then a single pass over the
 * battle's live monster list applies them.
 */
namespace GemMaze.Battle.Abilities.Hit;

/// <summary>Splash: armour damage of P1 × attack to every other living monster within P0 of the target.</summary>
public class Sputtering : Ability
{
    protected internal override int ParameterCount => 2;

    public override void Executive(Unit target)
    {
        var gc = Controller;
        if (ReleaseUnit is not Gemstone gem || gc == null) return;
        float radius = Radius(P(0));
        gc.ImplementEffects(target.Transform, radius);
        var centre = target.Transform.Position;
        // The cast drops the fraction, so a factor of 0.5 on an attack of 25 deals 12.
        int force = (int)(P(1) * gem.AttackForce);
        var monsters = gc.enemySet;
        for (int i = 0; i < monsters.Count;)
        {
            var monster = monsters[i];
            if (monster != null && !ReferenceEquals(monster, target) && monster.Life > 0
                && System.Numerics.Vector3.Distance(centre, monster.Transform.Position) <= radius)
            {
                monster.physicsAttack(force, gem);
                // If the hit took this monster out of the list, the next one now sits at i, so i
                // must not advance or that one would be skipped.
                if (i < monsters.Count && !ReferenceEquals(monsters[i], monster)) continue;
            }
            i++;
        }
    }
}
