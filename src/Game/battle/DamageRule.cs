namespace GemMaze.Battle;

/// <summary>The battle's damage and attack-share arithmetic.</summary>
public static class DamageRule
{
    /// <summary>
    /// Damage of <paramref name="force"/> through armour or magic resistance <paramref name="a"/>:
    /// force × (1 − 0.06·A / (1 + 0.06·|A|)), truncated. A above 0 reduces the force toward 0, below 0 raises it
    /// toward twice the force.
    /// </summary>
    public static int ThroughResistance(int force, int a)
    {
        double armour = (float)a;
        double f = (float)force;
        double damage = f * (1.0 - 0.06 * armour / (1.0 + 0.06 * Math.Abs(armour)));
        if (damage >= int.MaxValue) return int.MaxValue;
        if (damage <= int.MinValue) return int.MinValue;
        return (int)damage;
    }

    /// <summary>Attack added by kills: 10 % of the base per 10 kills, at most 90 %.</summary>
    public static int KillShare(int totalKill, int attackForceBase)
    {
        int k = totalKill < 100 ? totalKill / 10 : 9;
        if (k < 0) k = 0;
        return MonsterWaveFormulas.TruncToInt((float)((long)k * attackForceBase) * 0.1f);
    }
}
