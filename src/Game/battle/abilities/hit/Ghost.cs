namespace GemMaze.Battle.Abilities.Hit;

/// <summary>
/// Armour damage that grows with the hits in a row on one monster: P0, 2 × P0, 3 × P0 ... The count is shared by
/// every ghost ability of the battle and starts again on any other monster.
/// </summary>
public class Ghost : Ability
{
    protected internal override int ParameterCount => 1;

    public override void Executive(Unit target)
    {
        if (ReleaseUnit is not Gemstone gem || target.Life <= 0) return;
        if (!ReferenceEquals(GlobalManager.GhostTarget, target))
        {
            GlobalManager.GhostTarget = target;
            GlobalManager.GhostTimes = 1;
        }
        target.physicsAttack((int)(P(0) * GlobalManager.GhostTimes), gem);
        GlobalManager.GhostTimes += 1;
    }
}
