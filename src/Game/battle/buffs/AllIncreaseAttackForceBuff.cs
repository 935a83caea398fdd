using GemMaze.Battle.Controller;

namespace GemMaze.Battle.Buffs;

/// <summary>
/// The attack boost: a share of each kept gem's base attack while it runs. It remembers what it gave each gem,
/// also the shares given to gems kept later, and takes back exactly that.
/// </summary>
public class AllIncreaseAttackForceBuff : Buff
{
    private readonly List<(Gemstone gem, int share)> _given = new();

    public override void execute(Unit unit)
    {
        var gc = GemstoneController.gc;
        if (gc == null) return;
        foreach (var gem in gc.totalSumgemstone)
            if (gem != null) Give(gem, (int)(gem.AttackForceBase * value));
    }

    public override void removeFrom(Unit unit)
    {
        foreach (var (gem, share) in _given)
        {
            gem.AttackForce -= share;
            gem.AllAttackForeAddition -= share;
        }
        _given.Clear();
    }

    /// <summary>Adds <paramref name="share"/> to the gem's attack, to be taken back when the boost ends.</summary>
    public void Give(Gemstone gem, int share)
    {
        gem.AttackForce += share;
        gem.AllAttackForeAddition += share;
        _given.Add((gem, share));
    }

    /// <summary>The share this boost gave <paramref name="gem"/>, 0 when none.</summary>
    public int ShareOf(Gemstone gem)
    {
        int sum = 0;
        foreach (var (g, share) in _given) if (ReferenceEquals(g, gem)) sum += share;
        return sum;
    }
}
