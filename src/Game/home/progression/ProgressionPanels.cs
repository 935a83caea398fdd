namespace GemMaze.Home.Progression;

/// <summary>The home screen's progression panels, as their builder made them.</summary>
public sealed record ProgressionPanels(TalentPanel Talents, AchievementPanel Achievements, WelfarePanel Welfare);
