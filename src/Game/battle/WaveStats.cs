namespace GemMaze.Battle;

/// <summary>The numbers of one wave's monsters (every monster of a wave is identical).</summary>
public readonly record struct WaveStats(int Armor, int Attack, long Life, int Speed, int Gold);
