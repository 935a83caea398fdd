using System.Collections;
using System.Globalization;
using System.Text;
using GemMaze;

namespace GemMaze.Tools.Content;

/// <summary>The pack's files as text, by path under the content folder: each table a JSON row a line, and the text table.</summary>
public static class PackFiles
{
    public static SortedDictionary<string, string> Render(PackTables[] languages)
    {
        var files = new SortedDictionary<string, string>(StringComparer.Ordinal);
        for (int lang = 0; lang < languages.Length; lang++)
        {
            var folder = "GameData/" + Text3.Languages[lang] + "/";
            foreach (var (name, rows) in languages[lang].Tables) files[folder + name + ".json"] = RenderTable(rows);
            files[folder + "TextData"] = RenderTextTable(lang);
        }
        return files;
    }

    /// <summary>Every language's tables, built afresh.</summary>
    public static PackTables[] Build() => Enumerable.Range(0, Text3.Languages.Length).Select(lang => new PackTables(lang)).ToArray();

    /// <summary>One row a line, as the game's mapper writes it.</summary>
    public static string RenderTable(IList rows)
    {
        var text = new StringBuilder("[\n");
        for (int i = 0; i < rows.Count; i++)
        {
            if (i > 0) text.Append(",\n");
            text.Append(JsonMapper.ToJson<object>(rows[i]!));
        }
        return text.Append("\n]\n").ToString();
    }

    private static string RenderTextTable(int lang)
    {
        var text = new StringBuilder();
        foreach (var (key, value) in PackTexts.GameTexts.Concat(PackTexts.SceneLabels).OrderBy(e => e.Key))
            text.Append(key.ToString(CultureInfo.InvariantCulture)).Append('|').Append(value[lang]).Append('\n');
        return text.ToString();
    }
}
