using GemMaze.Foundation.Global;

namespace GemMaze.Battle;

/// <summary>
/// The battle's gold and lives, and the copy of the diamond balance shown in battle. Changes saturate at the
/// int range rather than wrap, so a long game never turns a balance negative. Every write of the gold or the
/// lives is announced, so whatever shows them follows without being told by the writer.
/// </summary>
public sealed class BattlePurse
{
    private int _gold = Consts.START_COIN_COUNT;
    private int _lives = Consts.BASAL_BLOOD_VOLUME;

    public int diamondsCoin;

    /// <summary>Lives bought for gold in this battle; each purchase costs more than the one before.</summary>
    public int LivesBought;

    /// <summary>Raised after each write of the gold, also one that leaves it as it was.</summary>
    public event Action? GoldChanged;

    /// <summary>Raised after each write of the lives, also one that leaves them as they were.</summary>
    public event Action? LivesChanged;

    public int goldCoin
    {
        get => _gold;
        set
        {
            _gold = value;
            GoldChanged?.Invoke();
        }
    }

    public int baseBloodVolume
    {
        get => _lives;
        set
        {
            _lives = value;
            LivesChanged?.Invoke();
        }
    }

    /// <summary>Gold += <paramref name="num"/> (negative to spend; callers check the balance).</summary>
    public int AddGold(int num) => goldCoin = MonsterWaveFormulas.SaturatingInt((long)goldCoin + num);

    /// <summary>Lives += <paramref name="value"/>.</summary>
    public int AddLives(int value) => baseBloodVolume = MonsterWaveFormulas.SaturatingInt((long)baseBloodVolume + value);
}
