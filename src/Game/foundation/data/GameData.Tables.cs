using System.Text.Json;
using GemMaze.Foundation.Global;
using GemMaze.Foundation.Util;

namespace GemMaze.Foundation.Data;

/// <summary>
/// The game's read-only data (one JSON list per record type and language, and the text table) and the save
/// file. Tables are read on first use in the language of <see cref="GlobalManager.language"/> and cached per
/// record type until the language is applied again.
/// </summary>
public static partial class GameData
{
    /// <summary>Loaded tables by record type name; each value is that type's <see cref="List{T}"/>.</summary>
    public static Dictionary<string, object> dataCache => GameContext.Current.dataCache;

    /// <summary>Every row of <typeparamref name="T"/>'s table, in table order; the same list until the cache is emptied.</summary>
    public static List<T> getAllData<T>() where T : IDataRecord
    {
        var name = typeof(T).Name;
        if (dataCache.TryGetValue(name, out var cached)) return (List<T>)cached;
        var path = "GameData/" + GlobalManager.language + "/" + name;
        var rows = ParseTable<T>(path, LoadResource(path));
        dataCache[name] = rows;
        return rows;
    }

    /// <summary>
    /// Every row of <typeparamref name="T"/>'s table, or none when the table is missing or unreadable (said in the
    /// log): a screen that lists a table then shows no rows instead of failing.
    /// </summary>
    public static List<T> getAllDataOrEmpty<T>() where T : IDataRecord
    {
        try
        {
            return getAllData<T>();
        }
        catch (GameDataException e)
        {
            GameLog.Warning(e.Message);
            return new List<T>();
        }
    }

    /// <summary>The first row whose ID equals <paramref name="ID"/>, or null.</summary>
    public static T? getSingleData<T>(int ID) where T : class, IDataRecord
    {
        var rows = getAllData<T>();
        for (int i = 0; i < rows.Count; i++)
            if (rows[i] != null && rows[i].ID == ID) return rows[i];
        return null;
    }

    public static void clearCache<T>() => dataCache.Remove(typeof(T).Name);

    /// <summary>Reads "GameData/" + the type name (no language folder) as one object.</summary>
    public static T getResourcesData<T>()
    {
        var path = "GameData/" + typeof(T).Name;
        var text = LoadResource(path);
        try
        {
            return JsonMapper.ToObject<T>(text) ?? throw new GameDataException($"{path} holds null.");
        }
        catch (JsonException e)
        {
            throw new GameDataException($"{path} is not JSON of {typeof(T).Name}: {e.Message}", e);
        }
    }

    /// <summary>Forgets the text table and every data table, so both are read again in the current language.</summary>
    public static void ClearCaches()
    {
        dicTextData = null;
        dataCache.Clear();
    }

    internal static List<T> ParseTable<T>(string path, string text)
    {
        try
        {
            return JsonMapper.ToList<T>(text);
        }
        catch (Exception e) when (e is JsonException or NotSupportedException or InvalidOperationException)
        {
            throw new GameDataException($"{path} is not a JSON list of {typeof(T).Name}: {e.Message}", e);
        }
    }

    private static string LoadResource(string path)
    {
        var engine = GameEngine.Current ?? throw new GameDataException("No engine to read " + path + " from.");
        return engine.Resources.LoadText(path) ?? throw new GameDataException("The content pack has no " + path + ".");
    }
}
