using GemMaze.Engine;
using System.Globalization;
using System.Text;
using System.Text.Json;

namespace GemMaze;

public static partial class GameData
{
    /// <summary>When true the save file holds plain JSON; nothing sets it.</summary>
    public static bool IS_DUG;

    /// <summary>The save cipher's key, a setting ("kupzore4" unless set).</summary>
    public static string ENCRYPTKEY => GameSettings.Current.SaveKey;

    public const string UserDataFileName = "UserData.json";

    /// <summary>The save folder followed by "/".</summary>
    public static string getSystemPath()
    {
        var folder = GameEngine.Current?.Resources.PersistentDataPath ?? Engine.ResourceStore.DefaultPersistentDataPath(GameFolders.Locations());
        Directory.CreateDirectory(folder);
        return folder.Replace('\\', '/').TrimEnd('/') + "/";
    }

    private static string FileOf<T>() => getSystemPath() + typeof(T).Name + ".json";

    /// <summary>Writes the record's save file; true when it was written. Any error is swallowed and the previous file stays.</summary>
    public static bool saveData<T>(T data)
    {
        try
        {
            var text = JsonMapper.ToJson(data);
            if (!IS_DUG) text = EncryptUtils.symmetry_Encode(text, ENCRYPTKEY);
            FileUtils.writeFile(FileOf<T>(), text);
            return true;
        }
        catch (Exception)
        {
            // The record in memory stays current; the next save tries again.
            return false;
        }
    }

    /// <summary>The record of the save file; null without a file. A file that cannot be read throws
    /// <see cref="SaveFileUnreadableException"/>.</summary>
    public static T? getData<T>() where T : class
    {
        var path = FileOf<T>();
        if (!File.Exists(path)) return null;
        string text;
        try
        {
            text = File.ReadAllText(path, Encoding.UTF8);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new SaveFileUnreadableException(path, e);
        }
        return ParseSave<T>(text) ?? throw new SaveFileUnreadableException(path);
    }

    /// <summary>The record in a save text, encrypted or plain; null when the text holds none.</summary>
    private static T? ParseSave<T>(string text) where T : class
    {
        text = text.Trim().TrimStart('\uFEFF');
        if (!IS_DUG) text = EncryptUtils.symmetry_Decode(text, ENCRYPTKEY);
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
        var path = FileOf<UserData>();
        if (!File.Exists(path)) return null;
        var now = GameEngine.Current?.Time.Now ?? Engine.SystemClock.Instance.Now;
        var stamp = now.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        var aside = path[..^".json".Length] + ".unreadable-" + stamp + ".json";
        for (int n = 2; File.Exists(aside); n++)
            aside = path[..^".json".Length] + ".unreadable-" + stamp + "-" + n.ToString(CultureInfo.InvariantCulture) + ".json";
        try
        {
            File.Move(path, aside);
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
        if (!File.Exists(getSystemPath() + UserDataFileName))
        {
            GlobalManager.saveUserData(new UserData());
            return;
        }
        var data = GlobalManager.getUserData();
        if (data != null) GlobalManager.language = (LanguageCategory)data.Language;
    }

    public static void initUserData(UserData userData) => GlobalManager.saveUserData(userData);

    /// <summary>Forgets the current record and deletes the save file.</summary>
    public static void resetUserData()
    {
        GlobalManager.userData = null;
        var path = getSystemPath() + UserDataFileName;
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
