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
    // The start values of these fields are set in ResetStatics, their one home.
    public static int characterID;
    public static bool isLoadProgress;
    public static string loadingSceneName;
    public static LanguageCategory language;
    public static GameMode gameMode;
    public static float velocitySlowdown;
    public static bool judgingInstallationWechat;
    public static float[]? GemSeriesAddition;
    public static int GemSeriesCound;
    public static float GemAllAddition;
    public static int GhostTimes;
    public static int welfareTime;
    public static float settlementRate;
    public static int seathPause;
    public static int gemsTheWall;
    public static int gemTextPrompt;
    public static bool talentUsageStatus;
    public static int competitiveWavenumber;
    public static int changePositionGold;
    public static int openCount;
    public static int noviceGestureGuideCount;
    public static int gameTimeMultiple;
    public static PerspectiveContent? perspectivecontent;
    public static UserData? userData;
    public static int modifLabyrinthID;

    static GlobalManager() => ResetStatics();

    /// <summary>Puts every field of the manager (its other parts included) back to its start value, as in a fresh process.</summary>
    [MemberNotNull(nameof(loadingSceneName), nameof(RankUpdateCall))]
    internal static void ResetStatics()
    {
        characterID = 0;
        isLoadProgress = false;
        loadingSceneName = "Main";
        language = LanguageCategory.English;
        gameMode = GameMode.Normal;
        velocitySlowdown = 1f;
        judgingInstallationWechat = false;
        GemSeriesAddition = null;
        GemSeriesCound = 0;
        GemAllAddition = 0;
        GhostTimes = 0;
        GhostTarget = null;
        welfareTime = 0;
        settlementRate = 0;
        seathPause = 0;
        gemsTheWall = 0;
        gemTextPrompt = 0;
        talentUsageStatus = false;
        competitiveWavenumber = 0;
        changePositionGold = Consts.EXCHANGE_POSITION_GOLD_COINS;
        openCount = 0;
        noviceGestureGuideCount = 0;
        gameTimeMultiple = 0;
        perspectivecontent = null;
        userData = null;
        modifLabyrinthID = -1;
        RankUpdateCall = ApiManager.Update;
    }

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
