namespace GemMaze.Services.Ads;

/// <summary>The two video boosts; the values are the ability ids of the global unit's boost abilities.</summary>
public enum AdvertisingBonusCategory
{
    AllAttack = 99,
    AllLuck = 100,
}
