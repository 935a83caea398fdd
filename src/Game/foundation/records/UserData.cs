using GemMaze.Foundation.Global;

namespace GemMaze.Foundation.Records;

/// <summary>
/// The player's one save record. Each member is a JSON key of the save file, spelled as the member: the 73
/// properties first, then the 27 fields, in this order. Members never read by the game only travel with it.
/// </summary>
public sealed class UserData
{
    public int ID { get; set; }
    public string? DeviceID { get; set; }
    public string? Name { get; set; }
    public string? Password { get; set; }
    public string? ImageName { get; set; }
    public int IsStart { get; set; }
    public int IsLua { get; set; }
    public bool IsScore { get; set; }
    /// <summary>Music switch: nonzero means music off.</summary>
    public int IsMusic { get; set; }
    /// <summary>Sound switch: nonzero means sound effects off.</summary>
    public int IsSound { get; set; }
    /// <summary>0 novice (ends after wave 30), 1 normal (endless).</summary>
    public int GameMode { get; set; }
    public int NoviceGemMode { get; set; }
    public int IsReward { get; set; }
    public int ISBuyingSlates { get; set; }
    public int ISBuyingSeries { get; set; }
    public int PassScene { get; set; }
    public int WeChatShare { get; set; }
    public int PassLevel { get; set; }
    public int Level { get; set; }
    public int MazeLength { get; set; }
    public int Damage { get; set; }
    public int Experience { get; set; }
    public int CurrencyGold { get; set; }
    /// <summary>Diamond balance.</summary>
    public int CurrencyGem { get; set; }
    /// <summary>Green-leaf balance.</summary>
    public int CurrencyBone { get; set; }
    public int NoticeCount { get; set; }
    public List<UserHeroData>? Heros { get; set; }
    public List<int>? GemCategorys { get; set; }
    public List<int>? Recipes { get; set; }
    public List<UserPropData>? Props { get; set; }
    public int IsRemoveAds { get; set; }
    public int progressState { get; set; }
    public int PurchaseProbability { get; set; }
    public int NumberPassesAds { get; set; } = 4;
    public int AttackPowerLevel { get; set; }
    public int AttackSpeedLevel { get; set; }
    public int AttackRangeLevel { get; set; }
    public int Military { get; set; }
    public int ResurrectionsNumber { get; set; }
    public int DoesGemstoneNameAppear { get; set; } = 1;
    public int GemInformationDisplay { get; set; } = 1;
    public int RetainingScreenDisplay { get; set; } = 1;
    public int ISLuminousEfficiency { get; set; } = 1;
    public int GemPictureQuality { get; set; } = 1;
    public int StatisticalInformation { get; set; } = 1;
    public int GuidancePresupposition { get; set; } = 1;
    public int DeathPause { get; set; }
    public int GemsTheWall { get; set; }
    public int GemTextPrompt { get; set; } = 1;
    public int VisualAngle { get; set; } = 1;
    public float CameraSize { get; set; } = 54f;
    /// <summary>"yyyyMMdd HH:mm".</summary>
    public string? GameStartTime { get; set; }
    public string? GemName { get; set; } = "";
    public int WaveMax { get; set; }
    public int MazeMax { get; set; }
    public int UserId { get; set; }
    public int[]? talents { get; set; }
    public int[]? talentsState { get; set; }
    public float[]? talentsAdd { get; set; }
    public int WelfareTime { get; set; }
    public int CustomsCount { get; set; }
    public string? VersionNumber { get; set; }
    public int RefreshTimes { get; set; }
    public DateTime RefreshTime { get; set; }
    public string? CharacterName { get; set; }
    public string? CharacterID { get; set; }
    public int CharacterAge { get; set; }
    public int CharacterType { get; set; }
    public float CharacterTime { get; set; }
    public int CharacterPlay { get; set; }
    public int CharacterPlayTime { get; set; }
    public int PurchaseGoldCoins { get; set; }
    public int AllAttackMode { get; set; } = 1;

    /// <summary>A <see cref="LanguageCategory"/> value.</summary>
    public int Language = 1;
    /// <summary>The battle in progress; null or a wave of 0 means none.</summary>
    public Progress? progress = new();
    public List<int> gemNumber = new();
    public List<long> monsterAttributes = new();
    public List<List<int>> baseMapPreset = new();
    public List<int> PurchaseGems = new();
    public List<int> PurchaseStone = new() { 1 };
    public List<int> PurchaseMaze = new();
    /// <summary>The ground skins bought (a save key, spelled so).</summary>
    public List<int> PurchaseGroud = new() { 2 };
    public List<int> Achievementfinishs = new();
    public List<int> AchievementReceives = new();
    public int ChooseStone = 1;
    public int ChooseMazePurchase = 1;
    public int ChooseMazeBuild = -1;
    public int ChooseGround = 2;
    public int AttackPowerLevelUpper = 20;
    public int AttackSpeedLevelUpper = 20;
    public int AttackRangeLevelUpper = 20;
    public List<RecordContent> RecordS = new();
    public List<UserLabyrinthData> LabyrinthDataS = new();
    public int[] EquiTalents = new int[5];
    public int[] EquiTalentsState = [1, 0, 0, 0, 0];
    public int[] WelfareReceives = new int[6];
    /// <summary>The lucky draw's prize while it waits to be collected (0 when none), so a restart never draws again.</summary>
    public int WelfareDrawCount;
    /// <summary>The waiting prize's kind: 0 diamonds, 1 green leaves.</summary>
    public int WelfareDrawType;
    /// <summary>The welfare day (yyyyMMdd) the waiting prize was drawn on: collecting it spends that day's draw only.</summary>
    public int WelfareDrawTime;
    /// <summary>
    /// The secret the web service gave with <see cref="UserId"/>: every write under the id sends it. Null until given
    /// (an id made before ids had secrets gets one at its first write).
    /// </summary>
    public string? UserToken;
    /// <summary>The promotion codes this player redeemed (trimmed, in capitals): a code pays each player once, so the game says so without asking again.</summary>
    public List<string> RedeemedCodes = new();

    /// <summary>
    /// A copy of this record without <see cref="UserToken"/>, for what leaves the device: the cloud save stores what it
    /// is sent, and the secret must never sit in its store. The copy shares this record's lists; serialise it at once.
    /// </summary>
    public UserData WithoutSecret()
    {
        var copy = (UserData)MemberwiseClone();
        copy.UserToken = null;
        return copy;
    }

    /// <summary>Sets the diamond balance; the game changes it through the diamond keeper instead.</summary>
    public void DiamondsConsumption(int number) => CurrencyGem = number;
}
