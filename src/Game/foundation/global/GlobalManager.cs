using System.Diagnostics.CodeAnalysis;

namespace GemMaze.Foundation.Global;

/// <summary>
/// Process-wide game state: the current save record and its two entry points, the language, the scene to load
/// next, values shared by the home screen and the battle, the gem-identifier decoder and the scene switches.
/// Main thread only, except the body of the rank upload. Its other parts: GlobalManager.Scenes.cs and
/// GlobalManager.Ranks.cs beside this file, and battle/abilities/GlobalManager.Ghost.cs (the ghost abilities' target).
/// </summary>
public static partial class GlobalManager
{
    // Each name forwards to the game's context, which holds the start values.
    public static int characterID { get => GameContext.Current.characterID; set => GameContext.Current.characterID = value; }
    public static bool isLoadProgress { get => GameContext.Current.isLoadProgress; set => GameContext.Current.isLoadProgress = value; }
    public static string loadingSceneName { get => GameContext.Current.loadingSceneName; set => GameContext.Current.loadingSceneName = value; }
    public static LanguageCategory language { get => GameContext.Current.language; set => GameContext.Current.language = value; }
    public static GameMode gameMode { get => GameContext.Current.gameMode; set => GameContext.Current.gameMode = value; }
    public static float velocitySlowdown { get => GameContext.Current.velocitySlowdown; set => GameContext.Current.velocitySlowdown = value; }
    public static bool judgingInstallationWechat { get => GameContext.Current.judgingInstallationWechat; set => GameContext.Current.judgingInstallationWechat = value; }
    public static float[]? GemSeriesAddition { get => GameContext.Current.GemSeriesAddition; set => GameContext.Current.GemSeriesAddition = value; }
    public static int GemSeriesCound { get => GameContext.Current.GemSeriesCound; set => GameContext.Current.GemSeriesCound = value; }
    public static float GemAllAddition { get => GameContext.Current.GemAllAddition; set => GameContext.Current.GemAllAddition = value; }
    public static int GhostTimes { get => GameContext.Current.GhostTimes; set => GameContext.Current.GhostTimes = value; }
    public static int welfareTime { get => GameContext.Current.welfareTime; set => GameContext.Current.welfareTime = value; }
    public static float settlementRate { get => GameContext.Current.settlementRate; set => GameContext.Current.settlementRate = value; }
    public static int seathPause { get => GameContext.Current.seathPause; set => GameContext.Current.seathPause = value; }
    public static int gemsTheWall { get => GameContext.Current.gemsTheWall; set => GameContext.Current.gemsTheWall = value; }
    public static int gemTextPrompt { get => GameContext.Current.gemTextPrompt; set => GameContext.Current.gemTextPrompt = value; }
    public static bool talentUsageStatus { get => GameContext.Current.talentUsageStatus; set => GameContext.Current.talentUsageStatus = value; }
    public static int competitiveWavenumber { get => GameContext.Current.competitiveWavenumber; set => GameContext.Current.competitiveWavenumber = value; }
    public static int changePositionGold { get => GameContext.Current.changePositionGold; set => GameContext.Current.changePositionGold = value; }
    public static int openCount { get => GameContext.Current.openCount; set => GameContext.Current.openCount = value; }
    public static int noviceGestureGuideCount { get => GameContext.Current.noviceGestureGuideCount; set => GameContext.Current.noviceGestureGuideCount = value; }
    public static int gameTimeMultiple { get => GameContext.Current.gameTimeMultiple; set => GameContext.Current.gameTimeMultiple = value; }
    public static PerspectiveContent? perspectivecontent { get => GameContext.Current.perspectivecontent; set => GameContext.Current.perspectivecontent = value; }
    public static UserData? userData { get => GameContext.Current.userData; set => GameContext.Current.userData = value; }
    public static int modifLabyrinthID { get => GameContext.Current.modifLabyrinthID; set => GameContext.Current.modifLabyrinthID = value; }

    /// <summary>The current save record: read from the save file on first use. A file whose content cannot be read
    /// is set aside and a default record starts; while the save is held (no folder, or a file that cannot be
    /// opened) a default record lives in memory only. Null only while there is no save file.</summary>
    public static UserData? getUserData()
    {
        if (userData != null) return userData;
        UserData? loaded;
        try
        {
            loaded = GameData.getData<UserData>();
        }
        catch (SaveFileUnreadableException)
        {
            GameData.SetAsideUnreadableSave();
            loaded = new UserData();
            saveUserData(loaded);
            return userData;
        }
        if (loaded != null) userData = loaded.Normalize();
        else if (GameData.SaveHeld) userData = new UserData().Normalize();
        return userData;
    }

    /// <summary>Writes the record whole and makes it current (also when the write failed). Null is refused.</summary>
    public static void saveUserData(UserData userData) => SaveUserDataChecked(userData);

    /// <summary><see cref="saveUserData"/> that tells whether the file was written, for screens that say so.</summary>
    public static bool SaveUserDataChecked(UserData userData)
    {
        ArgumentNullException.ThrowIfNull(userData);
        bool written = GameData.saveData(userData);
        GlobalManager.userData = userData;
        return written;
    }

    /// <summary>Sets the gold bought in this game to 0 and saves; run when a game starts.</summary>
    public static void RestartRefreshingData()
    {
        var data = getUserData();
        if (data == null) return;
        data.PurchaseGoldCoins = 0;
        saveUserData(data);
    }

    /// <summary>
    /// Decodes a gem identifier: kind 1 the star class, kind 2 the base model, kind 3 the attack factor;
    /// any other kind 0.
    /// </summary>
    public static float GetGemModelID(int gemID, int istype)
    {
        int star;
        int model;
        float factor;
        // A star class's identifiers end just below where the next class's first offset starts (103, 201, 299).
        if (gemID <= Consts.ONE_STAR_DIFFERENCE_A)
        {
            star = 0; factor = 1f; model = gemID;
        }
        else if (gemID <= Consts.TWO_STAR_DIFFERENCE_A)
        {
            star = 1; factor = Consts.ONE_STAR_ATTACK;
            model = gemID <= Consts.STAR_DIFFERENCE + Consts.ONE_STAR_DIFFERENCE_A ? gemID - Consts.ONE_STAR_DIFFERENCE_A : gemID - Consts.ONE_STAR_DIFFERENCE_B;
        }
        else if (gemID <= Consts.THREE_STAR_DIFFERENCE_A)
        {
            star = 2; factor = Consts.TWO_STAR_ATTACK;
            model = gemID <= Consts.STAR_DIFFERENCE + Consts.TWO_STAR_DIFFERENCE_A ? gemID - Consts.TWO_STAR_DIFFERENCE_A : gemID - Consts.TWO_STAR_DIFFERENCE_B;
        }
        else
        {
            star = 3; factor = Consts.THREE_STAR_ATTACK;
            model = gemID <= Consts.STAR_DIFFERENCE + Consts.THREE_STAR_DIFFERENCE_A ? gemID - Consts.THREE_STAR_DIFFERENCE_A : gemID - Consts.THREE_STAR_DIFFERENCE_B;
        }
        return istype switch { 1 => star, 2 => model, 3 => factor, _ => 0f };
    }

    /// <summary>
    /// Brings the talent arrays to the size of the talent table and the equipment arrays to
    /// <see cref="Consts.EQUIPMENT_NUMBER"/> slots, in memory only. Each array is copied by its own length.
    /// </summary>
    public static void UpdateUserData()
    {
        var data = getUserData();
        if (data == null) return;
        int n = GameData.getAllData<TalentData>().Count;
        if (data.talents == null || data.talents.Length == 0)
        {
            data.talents = new int[n];
            data.talentsState = new int[n];
            data.talentsAdd = new float[n];
        }
        else if (data.talents.Length < n)
        {
            data.talents = Grown(data.talents, n);
            data.talentsState = Grown(data.talentsState, n);
            data.talentsAdd = Grown(data.talentsAdd, n);
        }

        int slots = Consts.EQUIPMENT_NUMBER;
        if (data.EquiTalents == null || data.EquiTalents.Length == 0 || data.EquiTalentsState == null || data.EquiTalentsState.Length == 0)
        {
            data.EquiTalents = new int[slots];
            data.EquiTalentsState = new int[slots];
            data.EquiTalentsState[0] = 1;
        }
        else if (data.EquiTalents.Length < slots)
        {
            data.EquiTalents = Grown(data.EquiTalents, slots);
            data.EquiTalentsState = Grown(data.EquiTalentsState, slots);
        }
    }

    /// <summary>A copy of at least <paramref name="length"/> entries, zero-filled past the old ones.</summary>
    internal static T[] Grown<T>(T[]? old, int length)
    {
        old ??= [];
        if (old.Length >= length) return old;
        var grown = new T[length];
        Array.Copy(old, grown, old.Length);
        return grown;
    }
}
