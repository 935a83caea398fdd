using GemMaze.Battle.Buffs;

namespace GemMaze.Battle.Abilities.Passive;

/// <summary>
/// A pulse once a second of physics steps, while monsters are on the map and the gem acts: magic damage of
/// P1 × attack and a 1 s sacrifice mark on every living monster within P0. A pulse that waited fires at the
/// first step its conditions hold.
/// </summary>
public class SacrificialAura : Ability
{
    public const float Seconds = 1f;

    public float time;

    protected internal override int ParameterCount => 2;

    public override void Executive()
    {
        var gc = Controller;
        if (ReleaseUnit is not Gemstone gem || gc == null) return;
        time += GameEngine.Current?.Time.FixedDeltaTime ?? 0.02f;
        var monsters = gc.enemySet;
        if (time < Seconds || monsters.Count == 0 || !gem.isAttackStopped) return;
        var centre = PassiveStep.PositionOf(gem);
        float radius = Radius(P(0));
        int force = (int)(P(1) * gem.AttackForce);
        float end = Now + Seconds;
        for (int i = 0; i < monsters.Count;)
        {
            var monster = monsters[i];
            if (monster != null && monster.Life > 0 && System.Numerics.Vector3.Distance(centre, monster.Transform.Position) <= radius)
            {
                monster.magicAttack(force, gem);
                Give<SacrificeBuff>(monster, BuffCategory.献祭, 0f, end);
                if (i < monsters.Count && !ReferenceEquals(monsters[i], monster)) continue;
            }
            i++;
        }
        time = 0f;
    }
}
