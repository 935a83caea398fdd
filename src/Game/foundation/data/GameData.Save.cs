using System.Globalization;
using System.Text;
using System.Text.Json;
using GemMaze.Foundation.Global;
using GemMaze.Foundation.Records;
using GemMaze.Foundation.Save;
using GemMaze.Foundation.Settings;
using GemMaze.Foundation.Util;

namespace GemMaze.Foundation.Data;

public static partial class GameData
{
    /// <summary>When true the save file holds plain JSON; nothing sets it.</summary>
    public static bool IS_DUG { get => GameContext.Current.IS_DUG; set => GameContext.Current.IS_DUG = value; }

    /// <summary>The save cipher's key, a setting ("kupzore4" unless set).</summary>
    public static string ENCRYPTKEY => GameSettings.Current.SaveKey;

    public const string UserDataFileName = "UserData.json";

    /// <summary>The tip that tells the player progress is not being saved.</summary>
    public const string SaveHeldTip = "1392";

    // Why the save is not written this session (null while it is); said once in the log, once in a tip.
    private static string? SaveHeldWhy { get => GameContext.Current.saveHeld; set => GameContext.Current.saveHeld = value; }
    private static bool SaveHeldTold { get => GameContext.Current.saveHeldTold; set => GameContext.Current.saveHeldTold = value; }

    // A write that failed (a read-only folder, a full disk): said once in the log and once in the same tip; every
    // later save still tries again.
    private static bool WriteFailedNow { get => GameContext.Current.writeFailed; set => GameContext.Current.writeFailed = value; }
    private static bool WriteFailureLogged { get => GameContext.Current.writeFailureLogged; set => GameContext.Current.writeFailureLogged = value; }

    /// <summary>The pause before a save that could not be read is read again (a lock or a scan may be passing).</summary>
    internal static Action BeforeReadRetry { get => GameContext.Current.BeforeReadRetry; set => GameContext.Current.BeforeReadRetry = value; }

    internal static void PauseBeforeRetry() => Thread.Sleep(200);

    /// <summary>The save folder followed by "/". A folder that cannot be made holds the save for this session.</summary>
    public static string getSystemPath()
    {
        var folder = GameEngine.Current?.Resources.PersistentDataPath ?? GemMaze.Engine.Resources.ResourceStore.DefaultPersistentDataPath(GameFolders.Locations());
        try
        {
            Directory.CreateDirectory(folder);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            HoldSave($"The save folder {folder} cannot be made ({e.Message}); the game runs without saving.");
        }
        return folder.Replace('\\', '/').TrimEnd('/') + "/";
    }

    /// <summary>True while the save is not written this session (its folder cannot be made, or its file cannot be read).</summary>
    public static bool SaveHeld => SaveHeldWhy != null;

    private static SaveWriter Writer => GameContext.Current.saveWriter;

    /// <summary>How long this game's save writer gathers saves before it writes the newest (<see cref="SaveWriter.Gather"/>).</summary>
    public static TimeSpan SaveGather
    {
        get => Writer.Gather;
        set => Writer.Gather = value;
    }

    /// <summary>True once, when the save is held or a write failed and the player has not been told yet.</summary>
    public static bool TakeSaveHeldTip()
    {
        ReportWrites();
        if ((SaveHeldWhy == null && !WriteFailedNow) || SaveHeldTold) return false;
        SaveHeldTold = true;
        return true;
    }

    /// <summary>True while the last write of the save failed (as far as the writes finished so far tell).</summary>
    public static bool LastSaveFailed
    {
        get
        {
            ReportWrites();
            return WriteFailedNow;
        }
    }

    /// <summary>
    /// Waits until every save handed to the writer is on the disk (or has failed) and reports the outcomes; true
    /// when the last write succeeded. The game calls it at quit and at a scene change, and wherever it must know.
    /// </summary>
    public static bool FlushSaves()
    {
        Writer.Flush();
        ReportWrites();
        return !WriteFailedNow;
    }

    // The outcomes of the writes finished since the last look, on the main thread: a failure is logged once and
    // told once (the screen up tells it in its next frame), a success after failures is logged.
    private static void ReportWrites()
    {
        foreach (var outcome in Writer.TakeOutcomes())
        {
            if (outcome.Error != null)
            {
                WriteFailed(outcome.Path, outcome.Error);
                continue;
            }
            if (WriteFailedNow) GameLog.Warning($"The save file {outcome.Path} is written again.");
            WriteFailedNow = false;
        }
    }

    private static void WriteFailed(string path, Exception e)
    {
        WriteFailedNow = true;
        if (!WriteFailureLogged)
        {
            WriteFailureLogged = true;
            GameLog.Warning($"The save file {path} cannot be written ({e.GetType().Name}: {e.Message}); the game plays on and tries again at every save.");
        }
        // The screen up (home or battle) tells it in its next frame (TakeSaveHeldTip).
    }

    private static void HoldSave(string why)
    {
        if (SaveHeldWhy != null) return;
        SaveHeldWhy = why;
        GameLog.Warning(why);
    }

    private static string FileOf<T>() => getSystemPath() + typeof(T).Name + ".json";

    /// <summary>
    /// Makes the record's JSON and hands it to the save writer, which encrypts and writes the file in the background; true
    /// when it was handed over (<see cref="FlushSaves"/> tells whether it landed). A failed write keeps the previous
    /// file, is logged once and told once (the tip of a held save), and the next save tries again; while the save is
    /// held nothing is written. A folder standing where the file goes is set aside first.
    /// </summary>
    public static bool saveData<T>(T data)
    {
        ReportWrites();
        var path = FileOf<T>();
        try
        {
            if (SaveHeld) return false;
            if (Directory.Exists(path)) SetAsideFolderAtSave(path);
            // The JSON is the snapshot, made here so later changes to the record do not reach it; the cipher needs
            // only the text, so the writer's worker runs it with the settings read here.
            var text = JsonMapper.ToJson(data);
            Writer.Write(path, text, IS_DUG ? null : CipherOf(ENCRYPTKEY, GameSettings.Current.SaveIV));
            return true;
        }
        catch (Exception e)
        {
            // The record in memory stays current; the next save tries again.
            WriteFailed(path, e);
            return false;
        }
    }

    private static Func<string, string> CipherOf(string key, string ivHex) => text => EncryptUtils.symmetry_Encode(text, key, ivHex);

    /// <summary>True when the record's save file exists or a save of it is on its way to the disk.</summary>
    private static bool SaveExists(string path) => Writer.TryGetUnwritten(path, out _) || File.Exists(path);

    /// <summary>
    /// The record of the save file; null without a file (or while the save is held). A file whose content is not a
    /// record throws <see cref="SaveFileUnreadableException"/>. A file that cannot be opened (a lock, a permission)
    /// is tried again once; then the save is held, so the game runs without writing over it. A folder standing where
    /// the file goes is set aside.
    /// </summary>
    public static T? getData<T>() where T : class
    {
        var path = FileOf<T>();
        if (SaveHeld) return null;
        // What the game saved last, even while the writer still has it.
        if (Writer.TryGetUnwritten(path, out var unwritten)) return ParsePlain<T>(unwritten) ?? throw new SaveFileUnreadableException(path);
        if (Directory.Exists(path))
        {
            SetAsideFolderAtSave(path);
            return null;
        }
        if (!File.Exists(path)) return null;
        string text;
        try
        {
            text = File.ReadAllText(path, Encoding.UTF8);
        }
        catch (Exception first) when (first is IOException or UnauthorizedAccessException)
        {
            BeforeReadRetry();
            try
            {
                text = File.ReadAllText(path, Encoding.UTF8);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                HoldSave($"The save file {path} cannot be read ({e.Message}); the game runs without writing over it.");
                return null;
            }
        }
        return ParseSave<T>(text) ?? throw new SaveFileUnreadableException(path);
    }

    private static void SetAsideFolderAtSave(string path)
    {
        var aside = SetAside(path);
        if (aside != null) GameLog.Warning($"A folder stood where the save file {path} goes; it was moved to {aside}.");
        else HoldSave($"A folder stands where the save file {path} goes and cannot be moved; the game runs without saving.");
    }

    /// <summary>The record in a save text, encrypted or plain; null when the text holds none.</summary>
    private static T? ParseSave<T>(string text) where T : class
    {
        text = text.Trim().TrimStart('\uFEFF');
        if (!IS_DUG) text = EncryptUtils.symmetry_Decode(text, ENCRYPTKEY);
        return ParsePlain<T>(text);
    }

    /// <summary>The record in a save's plain JSON; null when the text holds none.</summary>
    private static T? ParsePlain<T>(string text) where T : class
    {
        if (text.Length == 0) return null;
        try
        {
            return JsonMapper.ToObject<T>(text);
        }
        catch (Exception e) when (e is JsonException or NotSupportedException or InvalidOperationException)
        {
            return null;
        }
    }

    /// <summary>
    /// Moves an unreadable save file aside, beside it with the time in its name, so the game can start from a
    /// default record and nothing is lost.
    /// </summary>
    internal static string? SetAsideUnreadableSave()
    {
        Writer.Flush();
        return SetAside(FileOf<UserData>());
    }

    /// <summary>Moves the file or folder at <paramref name="path"/> to a new name beside it; that name, or null when nothing was moved.</summary>
    private static string? SetAside(string path)
    {
        bool folder = Directory.Exists(path);
        if (!folder && !File.Exists(path)) return null;
        var now = GameEngine.Current?.Time.Now ?? GemMaze.Engine.Time.SystemClock.Instance.Now;
        var stamp = now.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        var aside = path[..^".json".Length] + ".unreadable-" + stamp + ".json";
        for (int n = 2; File.Exists(aside) || Directory.Exists(aside); n++)
            aside = path[..^".json".Length] + ".unreadable-" + stamp + "-" + n.ToString(CultureInfo.InvariantCulture) + ".json";
        try
        {
            if (folder) Directory.Move(path, aside);
            else File.Move(path, aside);
            return aside;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // The game still starts; the next save then writes over the unreadable file.
            return null;
        }
    }

    /// <summary>Makes sure a save record exists and is loaded; an existing one sets the global language.</summary>
    public static void initUserData()
    {
        if (!SaveExists(getSystemPath() + UserDataFileName) && !SaveHeld)
        {
            GlobalManager.saveUserData(new UserData());
            return;
        }
        var data = GlobalManager.getUserData();
        // A record that lives in memory only (the save is held) starts as a first start does.
        if (data != null && !SaveHeld) GlobalManager.language = (LanguageCategory)data.Language;
    }

    public static void initUserData(UserData userData) => GlobalManager.saveUserData(userData);

    /// <summary>Forgets the current record and deletes the save file.</summary>
    public static void resetUserData()
    {
        GlobalManager.userData = null;
        var path = getSystemPath() + UserDataFileName;
        FlushSaves(); // a save still on its way would bring the file back
        if (File.Exists(path)) File.Delete(path);
    }

    /// <summary>A record from downloaded text, encrypted or plain, normalised; null when the text holds none.</summary>
    public static UserData? replaceData(string data)
    {
        if (string.IsNullOrWhiteSpace(data)) return null;
        return ParseSave<UserData>(data)?.Normalize();
    }

    /// <summary>The object's plain JSON; the empty text when it cannot be converted.</summary>
    public static string transformationData<T>(T data)
    {
        try
        {
            return JsonMapper.ToJson(data);
        }
        catch (Exception)
        {
            return "";
        }
    }
}
