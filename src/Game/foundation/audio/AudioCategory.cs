namespace GemMaze.Foundation.Audio;

/// <summary>Indices of the shared sound list; the code plays sounds by number.</summary>
public enum AudioCategory
{
    BackgroundMusic = 0,
    Human = 1,
    Snake = 2,
    Desert = 3,
    EnemyHitSound = 4,
    ClickingGround = 5,
    AttackCrystal = 6,
    MonsterSeath = 7,
    Background = 8,
}
