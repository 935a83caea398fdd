using GemMaze.Foundation.Global;
using GemMaze.Foundation.Util;

namespace GemMaze.Foundation.Data;

public static partial class GameData
{
    /// <summary>The text table of the current language; null until the first <see cref="getText"/> after the language was applied.</summary>
    public static Dictionary<string, string>? dicTextData { get => GameContext.Current.dicTextData; set => GameContext.Current.dicTextData = value; }

    /// <summary>The text of <paramref name="key"/> in the current language; the empty text when the table lacks it.</summary>
    public static string getText(string key)
    {
        if (dicTextData == null)
        {
            // Stored before reading, so a missing table gives empty texts until the language is applied again.
            dicTextData = new Dictionary<string, string>(StringComparer.Ordinal);
            var path = "GameData/" + GlobalManager.language + "/TextData";
            var resources = GameEngine.Current?.Resources;
            var text = resources?.LoadText(path);
            if (text != null) FillTextTable(dicTextData, text);
            // Without its text table the game shows no text at all: say which file is missing.
            else GameLog.Error("The content pack" + (resources?.ContentRoot is { } root ? " at " + root : "") + " has no text table "
                + path + " (TextData, TextData.json or TextData.txt): every text shows empty until the language is applied again.");
        }
        return key != null && dicTextData.TryGetValue(key, out var value) ? value : "";
    }

    /// <summary>
    /// One entry per line (cut at line feeds only) that has a "|": the first field is the key, the second the
    /// text, the rest is dropped. Fields stand as they are (a carriage return stays). A repeated key keeps its
    /// first text.
    /// </summary>
    internal static void FillTextTable(Dictionary<string, string> table, string text)
    {
        var rest = text.AsSpan();
        while (true)
        {
            int end = rest.IndexOf('\n');
            var line = end < 0 ? rest : rest[..end];
            int bar = line.IndexOf('|');
            if (bar >= 0)
            {
                var value = line[(bar + 1)..];
                int second = value.IndexOf('|');
                if (second >= 0) value = value[..second];
                table.TryAdd(line[..bar].ToString(), value.ToString());
            }
            if (end < 0) break;
            rest = rest[(end + 1)..];
        }
    }
}
