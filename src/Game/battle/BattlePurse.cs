namespace GemMaze.Battle;

/// <summary>
/// The battle's gold and lives, and the copy of the diamond balance shown in battle. Changes saturate at the
/// int range rather than wrap, so a long game never turns a balance negative.
/// </summary>
public sealed class BattlePurse
{
    public int goldCoin = Consts.START_COIN_COUNT;
    public int diamondsCoin;
    public int baseBloodVolume = Consts.BASAL_BLOOD_VOLUME;

    /// <summary>Gold += <paramref name="num"/> (negative to spend; callers check the balance).</summary>
    public int AddGold(int num) => goldCoin = MonsterWaveFormulas.SaturatingInt((long)goldCoin + num);

    /// <summary>Lives += <paramref name="value"/>.</summary>
    public int AddLives(int value) => baseBloodVolume = MonsterWaveFormulas.SaturatingInt((long)baseBloodVolume + value);
}
