namespace GemMaze.Battle.Abilities.Hit;

/// <summary>
/// Armour damage that grows with the hits in a row on one monster: P0, 2 × P0, 3 × P0 ... The count is shared by
/// every ghost ability of the battle and starts again on any other monster.
/// </summary>
public class Ghost : Ability
{
    /// <summary>The monster the ghost abilities hit last; the count of hits in a row on it is <see cref="GhostTimes"/>.</summary>
    public static Unit? GhostTarget { get => BattleContext.Current.GhostTarget; set => BattleContext.Current.GhostTarget = value; }
    public static int GhostTimes { get => BattleContext.Current.GhostTimes; set => BattleContext.Current.GhostTimes = value; }

    protected internal override int ParameterCount => 1;

    public override void Executive(Unit target)
    {
        if (ReleaseUnit is not Gemstone gem || target.Life <= 0) return;
        if (!ReferenceEquals(GhostTarget, target))
        {
            GhostTarget = target;
            GhostTimes = 1;
        }
        target.physicsAttack((int)(P(0) * GhostTimes), gem);
        GhostTimes += 1;
    }
}
