using GemMaze.Foundation.Data;
using GemMaze.Foundation.Records;
using GemMaze.Foundation.Save;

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
    /// <summary>Not read by the game.</summary>
    public static int characterID { get => GameContext.Current.characterID; set => GameContext.Current.characterID = value; }
    /// <summary>The battle starts by continuing the saved game.</summary>
    public static bool isLoadProgress { get => GameContext.Current.isLoadProgress; set => GameContext.Current.isLoadProgress = value; }
    /// <summary>The scene the loading screen loads next.</summary>
    public static string loadingSceneName { get => GameContext.Current.loadingSceneName; set => GameContext.Current.loadingSceneName = value; }
    /// <summary>The language of the texts and the data tables.</summary>
    public static LanguageCategory language { get => GameContext.Current.language; set => GameContext.Current.language = value; }
    /// <summary>The game mode (never changed: always normal).</summary>
    public static GameMode gameMode { get => GameContext.Current.gameMode; set => GameContext.Current.gameMode = value; }
    /// <summary>The speed factor of floating texts, arrows and tutorial animations: 1, 0.5, 0.25 or 0.125 at game speed 1, 2, 4 or 8.</summary>
    public static float velocitySlowdown { get => GameContext.Current.velocitySlowdown; set => GameContext.Current.velocitySlowdown = value; }
    /// <summary>The share app is installed, so share buttons are shown.</summary>
    public static bool judgingInstallationWechat { get => GameContext.Current.judgingInstallationWechat; set => GameContext.Current.judgingInstallationWechat = value; }
    /// <summary>The series attack bonus (a fraction) of each series slot.</summary>
    public static float[]? GemSeriesAddition { get => GameContext.Current.GemSeriesAddition; set => GameContext.Current.GemSeriesAddition = value; }
    /// <summary>The number of series slots ("count").</summary>
    public static int GemSeriesCound { get => GameContext.Current.GemSeriesCound; set => GameContext.Current.GemSeriesCound = value; }
    /// <summary>The all-gem attack bonus (a fraction) from the series.</summary>
    public static float GemAllAddition { get => GameContext.Current.GemAllAddition; set => GameContext.Current.GemAllAddition = value; }
    /// <summary>Today's server date as yyyyMMdd; 0 until fetched.</summary>
    public static int welfareTime { get => GameContext.Current.welfareTime; set => GameContext.Current.welfareTime = value; }
    /// <summary>Extra factor of the end-of-run rewards (never changed).</summary>
    public static float settlementRate { get => GameContext.Current.settlementRate; set => GameContext.Current.settlementRate = value; }
    /// <summary>The battle's copy of the death-pause option: pause when a monster reaches the end of the route.</summary>
    public static int seathPause { get => GameContext.Current.seathPause; set => GameContext.Current.seathPause = value; }
    /// <summary>The battle's copy of the option that lets a gem be built on a stone.</summary>
    public static int gemsTheWall { get => GameContext.Current.gemsTheWall; set => GameContext.Current.gemsTheWall = value; }
    /// <summary>The battle's copy of the option that shows floating gem texts.</summary>
    public static int gemTextPrompt { get => GameContext.Current.gemTextPrompt; set => GameContext.Current.gemTextPrompt = value; }
    /// <summary>Series bonuses are worked out only while this is false (never changed).</summary>
    public static bool talentUsageStatus { get => GameContext.Current.talentUsageStatus; set => GameContext.Current.talentUsageStatus = value; }
    /// <summary>The last wave of a competitive game, a mode that never occurs.</summary>
    public static int competitiveWavenumber { get => GameContext.Current.competitiveWavenumber; set => GameContext.Current.competitiveWavenumber = value; }
    /// <summary>The gold price of a gem swap.</summary>
    public static int changePositionGold { get => GameContext.Current.changePositionGold; set => GameContext.Current.changePositionGold = value; }
    /// <summary>Notices already shown in this run.</summary>
    public static int openCount { get => GameContext.Current.openCount; set => GameContext.Current.openCount = value; }
    /// <summary>The step of the beginners' gesture guide.</summary>
    public static int noviceGestureGuideCount { get => GameContext.Current.noviceGestureGuideCount; set => GameContext.Current.noviceGestureGuideCount = value; }
    /// <summary>The game speed kept across returns to the home screen.</summary>
    public static int gameTimeMultiple { get => GameContext.Current.gameTimeMultiple; set => GameContext.Current.gameTimeMultiple = value; }
    /// <summary>The battle camera's snapshot ("perspective content"), kept in memory only.</summary>
    public static PerspectiveContent? perspectivecontent { get => GameContext.Current.perspectivecontent; set => GameContext.Current.perspectivecontent = value; }
    /// <summary>The current save record; null until first loaded or saved.</summary>
    public static UserData? userData { get => GameContext.Current.userData; set => GameContext.Current.userData = value; }
    /// <summary>The index of the custom maze being edited ("modify labyrinth"); -1 for a new maze.</summary>
    public static int modifLabyrinthID { get => GameContext.Current.modifLabyrinthID; set => GameContext.Current.modifLabyrinthID = value; }
    /// <summary>The advertising wrapper of the scene, as the battle reads its boosts; none without the wrapper.</summary>
    public static IAdvertisingBoosts? advertisingBoosts { get => GameContext.Current.advertisingBoosts; set => GameContext.Current.advertisingBoosts = value; }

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

    /// <summary>Writes the record whole (in the background) and makes it current (also when the write fails). Null is refused.</summary>
    public static void saveUserData(UserData userData) => HandOver(userData);

    /// <summary><see cref="saveUserData"/> that waits for the file to be written and tells whether it was, for screens that say so.</summary>
    public static bool SaveUserDataChecked(UserData userData) => HandOver(userData) && GameData.FlushSaves();

    // Hands the record to the save writer and makes it current (also when the save is held); true when handed over.
    private static bool HandOver(UserData userData)
    {
        ArgumentNullException.ThrowIfNull(userData);
        bool handed = GameData.saveData(userData);
        GlobalManager.userData = userData;
        return handed;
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
    public static float GetGemModelID(int gemID, int istype) => istype switch
    {
        1 => GemIds.StarClass(gemID),
        2 => GemIds.BaseModel(gemID),
        3 => GemIds.AttackFactor(gemID),
        _ => 0f,
    };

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
