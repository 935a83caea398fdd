using System.Text.RegularExpressions;

namespace GemMaze.Game.Tests;

/// <summary>
/// The folders of the game are layers, read from the source files (their using directives and the fully qualified
/// <c>GemMaze.X.</c> names they write):
/// <list type="bullet">
/// <item>foundation uses none of the others;</item>
/// <item>battle and wordlists use foundation only;</item>
/// <item>battle_ui, home and services stand side by side above them: each may use battle, wordlists and foundation,
/// and the other two (the battle HUD opens the home screen's shop and the services' panels, the home screen starts
/// the battle's panels, the services fill both screens' labels);</item>
/// <item>scenes builds the scenes out of all of them, and only the host's start uses scenes;</item>
/// <item>the host uses what it shows and serves, scenes only in its start.</item>
/// </list>
/// </summary>
public partial class LayersTests
{
    private static readonly Dictionary<string, string> LayerOfNamespace = new(StringComparer.Ordinal)
    {
        ["Foundation"] = "foundation",
        ["Battle"] = "battle",
        ["Wordlists"] = "wordlists",
        ["BattleUi"] = "battle_ui",
        ["Home"] = "home",
        ["Services"] = "services",
        ["Scenes"] = "scenes",
        ["Host"] = "host",
    };

    private static readonly string[] Screens = ["battle_ui", "home", "services"];
    private static readonly string[] Below = ["foundation", "battle", "wordlists"];

    private static readonly Dictionary<string, string[]> MayUse = new(StringComparer.Ordinal)
    {
        ["foundation"] = [],
        ["battle"] = ["foundation"],
        ["wordlists"] = ["foundation"],
        ["battle_ui"] = [.. Below, .. Screens],
        ["home"] = [.. Below, .. Screens],
        ["services"] = [.. Below, .. Screens],
        ["scenes"] = [.. Below, .. Screens],
        ["host"] = [.. Below, .. Screens],
    };

    /// <summary>The host's start: it registers the scenes and loads the first one.</summary>
    private static readonly string[] HostStart = ["src/Host/GameScenes.cs", "src/Host/Program.cs"];

    [Fact]
    public void Every_file_uses_only_the_layers_its_own_may_use()
    {
        var root = RepositoryFolders.Root();
        var crossings = new List<string>();
        foreach (var file in SourceFiles(root))
        {
            var relative = Path.GetRelativePath(root, file).Replace(Path.DirectorySeparatorChar, '/');
            var layer = LayerOf(relative);
            Assert.True(MayUse.ContainsKey(layer), $"{relative}: {layer} is no layer of the picture; give it its place here and in docs/names.md");
            var allowed = MayUse[layer].Append(layer).ToHashSet(StringComparer.Ordinal);
            if (HostStart.Contains(relative)) allowed.Add("scenes");
            foreach (var ns in UsedNamespaces(File.ReadAllText(file)))
            {
                var used = LayerOfNamespace.GetValueOrDefault(ns.Split('.')[1]);
                if (used != null && !allowed.Contains(used)) crossings.Add($"{relative}: {ns} ({layer} may not use {used})");
            }
        }
        Assert.True(crossings.Count == 0, "files that use a layer their own may not use:\n" + string.Join('\n', crossings));
    }

    [Theory]
    [InlineData("using GemMaze.Battle.Board;", "GemMaze.Battle.Board")]
    [InlineData("using static GemMaze.Foundation.Ui.SceneUi;", "GemMaze.Foundation.Ui.SceneUi")]
    [InlineData("using Panels = GemMaze.BattleUi.Panels;", "GemMaze.BattleUi.Panels")]
    [InlineData("var gc = GemMaze.Battle.Controller.GemstoneController.gc;", "GemMaze.Battle.Controller.GemstoneController.gc")]
    [InlineData("/// <see cref=\"GemMaze.Scenes.BattleSceneBuilder\"/>", "GemMaze.Scenes.BattleSceneBuilder")]
    [InlineData("var name = nameof(GemMaze.Home.UIMainController);", "GemMaze.Home.UIMainController")]
    public void The_reader_finds_a_layer_in_a_using_directive_and_in_a_qualified_name(string line, string found)
        => Assert.Equal([found], UsedNamespaces("namespace GemMaze.Battle;\n" + line + "\nvar clip = GemMaze.Engine.Audio.AudioClip.Empty;"));

    private static IEnumerable<string> SourceFiles(string root)
        => new[] { "src/Game", "src/Host" }.SelectMany(folder => Directory.EnumerateFiles(Path.Combine(root, folder), "*.cs", SearchOption.AllDirectories))
            .Where(f => !Path.GetRelativePath(root, f).Split(Path.DirectorySeparatorChar).Any(part => part is "bin" or "obj"));

    private static string LayerOf(string relative)
    {
        var parts = relative.Split('/');
        return parts[1] == "Host" ? "host" : parts[2];
    }

    /// <summary>The game names a file writes: its using directives' targets and the qualified names in its code, the engine's left out.</summary>
    private static IEnumerable<string> UsedNamespaces(string source)
        => QualifiedName().Matches(source).Select(m => m.Value).Where(n => !n.StartsWith("GemMaze.Engine", StringComparison.Ordinal)
            && !source.Contains("namespace " + n + ";", StringComparison.Ordinal)).Distinct();

    [GeneratedRegex(@"\bGemMaze(\.[A-Za-z_][A-Za-z0-9_]*)+")]
    private static partial Regex QualifiedName();
}
