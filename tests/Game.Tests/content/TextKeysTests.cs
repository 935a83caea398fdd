using System.Text.RegularExpressions;
using GemMaze.Engine;

namespace GemMaze.Game.Tests.Content;

/// <summary>
/// Every text key the game shows is in the text table of each of the three languages: the keys of every
/// localised label and button caption in the built scenes (the battle scene with its home screen and every
/// panel, and the maze editor), and the keys the code looks up by number (tips, refusals, composed lines).
/// A key the pack lacks would show a blank caption or tip.
/// </summary>
public sealed partial class TextKeysTests
{
    [Fact]
    public void Every_label_and_button_key_of_every_scene_is_in_each_languages_text_table()
    {
        using var pack = new ContentPack();
        var keys = new SortedSet<string>(StringComparer.Ordinal);
        foreach (var register in new Action<GemMaze.Engine.Core.GameEngine>[] { BattleSceneBuilder.Register, EditingSceneBuilder.Register })
        {
            register(pack.Engine);
        }
        foreach (var scene in new[] { BattleSceneBuilder.SceneName, EditingSceneBuilder.SceneName })
        {
            pack.Engine.Scenes.LoadScene(scene);
            pack.Engine.Frame(0.02f);
            TipsUtils.ShowConifrmPanel("?", null, null, true); // the question window is made when first asked
            foreach (var label in GameObject.FindObjectsOfType<I18NText>(includeInactive: true)) keys.Add(label.Key);
        }
        Assert.True(keys.Count > 100, $"only {keys.Count} keys found");
        AssertInEveryLanguage(pack, keys);
    }

    [Fact]
    public void Every_key_the_code_looks_up_by_number_is_in_each_languages_text_table()
    {
        using var pack = new ContentPack();
        var keys = new SortedSet<string>(StringComparer.Ordinal);
        foreach (var file in Directory.EnumerateFiles(Path.Combine(pack.SourceRoot, "Game"), "*.cs", SearchOption.AllDirectories))
            foreach (Match m in LookUp().Matches(File.ReadAllText(file)))
                keys.Add(m.Groups["key"].Value);
        Assert.True(keys.Count > 100, $"only {keys.Count} keys found");
        AssertInEveryLanguage(pack, keys);
    }

    private static void AssertInEveryLanguage(ContentPack pack, IEnumerable<string> keys)
    {
        var missing = new List<string>();
        foreach (var language in ContentPack.Languages)
        {
            var texts = pack.In(language).Texts();
            missing.AddRange(keys.Where(k => !texts.TryGetValue(k, out var text) || text.Length == 0).Select(k => $"{language}: {k}"));
        }
        Assert.True(missing.Count == 0, "Missing texts: " + string.Join(", ", missing));
    }

    // getText("12"), TextFormat.Text("12", ...), Tip("12"), Refuse("12", ...), DisplayTips("12"), Key = "12",
    // key: "12" and the named key constants (TitleKey = "1118").
    [GeneratedRegex(@"\b(?:getText|Text|Tip|Refuse|DisplayTips|Compose|[kK]ey\s*[:=])\s*\(?\s*""(?<key>\d+)""|const string \w*Key = ""(?<key>\d+)""")]
    private static partial Regex LookUp();
}
