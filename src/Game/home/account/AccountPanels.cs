namespace GemMaze.Home.Account;

/// <summary>The home screen's account panels, as their builder made them.</summary>
public sealed record AccountPanels(RecordPanel Records, UploadDataPanel CloudSave, RewardPanel Promotion);
