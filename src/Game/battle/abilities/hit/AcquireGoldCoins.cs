using GemMaze.Battle.Labels;
using GemMaze.Foundation.Data;

namespace GemMaze.Battle.Abilities.Hit;

/// <summary>With chance P0: round(P1) gold, up to a cap of P2 per gem; the last grant fills the cap exactly.</summary>
public class AcquireGoldCoins : Ability
{
    protected internal override int ParameterCount => 3;

    public override void Executive(Unit target)
    {
        if (ReleaseUnit is not Gemstone gem || !Chance(P(0))) return;
        int n = Whole(P(1));
        float cap = P(2);
        int given = gem.upperLimitGoldCoin;
        int grant;
        if (given + n <= cap) grant = n;
        else if (given < cap) grant = (int)(cap - given);
        else return;
        Controller?.Purse.AddGold(grant);
        gem.upperLimitGoldCoin += grant;
        Controller?.ProjectileDisplay("+" + grant + GameData.getText("28"), FloatingColours.Ability, gem.GameObject, gem.Transform.Position);
    }
}
