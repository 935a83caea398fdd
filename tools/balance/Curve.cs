using GemMaze.Players;

namespace GemMaze.Balance;

/// <summary>The curve of one mode and player at one play setting.</summary>
public sealed record Curve(int Mode, PlayerStyle Player, PlaySetting Setting, CurveSummary Summary);
