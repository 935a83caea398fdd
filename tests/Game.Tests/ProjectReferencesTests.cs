/*
 * Checks the layering from two sides: the assemblies that the compiled engine and game refer to,
 * and the project, props and tool files on disk, read as XML or plain text. The disk checks start
 * at the repository root and compare paths relative to it with forward slashes, so the literals
 * match whatever separator the platform uses. The namespace checks form a chain: folders give the
 * namespaces, the props files must import them, and the tools' own list must equal the props. A
 * new source folder therefore needs an entry in both lists.
 */
using System.Runtime.InteropServices;
using System.Xml.Linq;

namespace GemMaze.Game.Tests;

/// <summary>
/// The layers stay apart: the engine uses the base library alone, the game the engine alone, and the project
/// files say no more than that (the test projects and the benchmarks included).
/// </summary>
public class ProjectReferencesTests
{
    [Fact]
    public void The_engine_uses_only_the_base_library_and_the_game_only_the_engine_besides()
    {
        // A name counts as base library when a dll of that name lies in the running runtime's own
        // folder, so no list of assembly names has to be kept here.
        var baseLibrary = RuntimeEnvironment.GetRuntimeDirectory();
        bool InBaseLibrary(string name) => File.Exists(Path.Combine(baseLibrary, name + ".dll"));
        var engine = typeof(GemMaze.Engine.Core.GameEngine).Assembly;

        // The compiler records only references the code really uses, so an idle project or package
        // reference would not show here; the next test reads the project files for that.
        Assert.All(engine.GetReferencedAssemblies(), a => Assert.True(InBaseLibrary(a.Name!), a.Name));
        Assert.All(typeof(GameStatics).Assembly.GetReferencedAssemblies(),
            a => Assert.True(a.Name == engine.GetName().Name || InBaseLibrary(a.Name!), a.Name));
    }

    [Fact]
    public void Project_files_reference_only_the_layers_below_them_and_never_a_test_project()
    {
        var root = RepositoryFolders.Root();
        // Keyed by path from the root, such as src/Game/Game.csproj; the lookups below throw if a
        // project named there is moved.
        var projects = Directory.EnumerateFiles(root, "*.csproj", SearchOption.AllDirectories)
            .Where(p => !p.Split(Path.DirectorySeparatorChar).Any(part => part is "bin" or "obj"))
            .ToDictionary(p => Relative(root, p), p => XDocument.Load(p));
        var tests = projects.Where(p => Values(p.Value, "IsTestProject").Contains("true")).Select(p => p.Key).ToHashSet();
        // A reference is written from its project's own folder, so it is resolved there first:
        // ..\Engine\Engine.csproj in src/Game becomes src/Engine/Engine.csproj, a key of the same
        // form as in projects.
        Dictionary<string, List<string>> refs = projects.ToDictionary(p => p.Key, p => Items(p.Value, "ProjectReference")
            .Select(r => Relative(root, Path.GetFullPath(Path.Combine(root, Path.GetDirectoryName(p.Key)!, r.Replace('\\', Path.DirectorySeparatorChar))))).ToList());

        const string Engine = "src/Engine/Engine.csproj", Game = "src/Game/Game.csproj", Host = "src/Host/Host.csproj";
        Assert.Empty(refs[Engine]);
        Assert.Equal([Engine], refs[Game]);
        foreach (var layer in new[] { Engine, Game })
        {
            Assert.Empty(Items(projects[layer], "PackageReference"));
            Assert.Empty(Items(projects[layer], "FrameworkReference"));
        }
        Assert.Equal([Engine], refs["tests/Engine.Tests/Engine.Tests.csproj"]);
        Assert.DoesNotContain(Host, refs["tests/Game.Tests/Game.Tests.csproj"]);
        foreach (var (project, references) in refs)
        {
            Assert.DoesNotContain(references, tests.Contains);
            if (project.StartsWith("src/", StringComparison.Ordinal)) Assert.All(references, r => Assert.StartsWith("src/", r));
        }
    }

    [Theory]
    [InlineData("src/Engine", "GemMaze.Engine", "src/Engine/EngineNamespaces.props")]
    [InlineData("src/Game", "GemMaze", "src/Game/GameNamespaces.props")]
    public void Namespaces_follow_folders_and_every_one_is_imported_by_the_projects_above(string folder, string prefix, string props)
    {
        var root = RepositoryFolders.Root();
        var declared = new SortedSet<string>(StringComparer.Ordinal);
        foreach (var file in Directory.EnumerateFiles(Path.Combine(root, folder), "*.cs", SearchOption.AllDirectories))
        {
            var relative = Path.GetRelativePath(Path.Combine(root, folder), Path.GetDirectoryName(file)!);
            if (relative.Split(Path.DirectorySeparatorChar).Any(part => part is "bin" or "obj")) continue;
            // Only a line that starts with the word at column zero counts, and the first such line
            // stands for the whole file.
            var line = File.ReadLines(file).FirstOrDefault(l => l.StartsWith("namespace ", StringComparison.Ordinal));
            if (line == null || !line.StartsWith(prefix, StringComparison.Ordinal)) continue; // the web records keep their wire namespaces
            // The top folder gives the bare prefix; below it each folder adds a part, so battle_ui
            // under src/Game gives GemMaze.BattleUi.
            var expected = relative == "." ? prefix : prefix + "." + string.Join('.', relative.Split(Path.DirectorySeparatorChar).Select(Pascal));
            Assert.True(line == "namespace " + expected + ";", $"{Relative(root, file)}: {line} (expected {expected})");
            declared.Add(expected);
        }
        var imported = Items(XDocument.Load(Path.Combine(root, props)), "Using").ToHashSet();
        // Checked one way only: the props may import more than the folders declare, but not less.
        Assert.All(declared, ns => Assert.Contains(ns, imported));
    }

    [Fact]
    public void The_file_based_tools_import_the_same_namespaces_as_the_projects()
    {
        var root = RepositoryFolders.Root();
        // Both lists are sorted, so their order in the files is free, but a missing, extra or
        // doubled entry on one side fails.
        var projects = new[] { "src/Engine/EngineNamespaces.props", "src/Game/GameNamespaces.props" }
            .SelectMany(p => Items(XDocument.Load(Path.Combine(root, p)), "Using")).Order(StringComparer.Ordinal);
        var tools = File.ReadLines(Path.Combine(root, "tools/content/GameNamespaces.cs"))
            .Where(l => l.StartsWith("global using ", StringComparison.Ordinal)).Select(l => l["global using ".Length..].TrimEnd(';'))
            .Order(StringComparer.Ordinal);
        Assert.Equal(projects, tools);
    }

    /// <summary>
    /// Joins the capitalised parts between underscores: battle_ui gives BattleUi. Each part needs
    /// at least one character.
    /// </summary>
    private static string Pascal(string folder) => string.Concat(folder.Split('_').Select(w => char.ToUpperInvariant(w[0]) + w[1..]));

    /// <summary>
    /// An item without an Include still yields an empty string, so it is not overlooked by the
    /// checks that expect no items.
    /// </summary>
    private static IEnumerable<string> Items(XDocument project, string item)
        => project.Descendants(item).Select(e => (string?)e.Attribute("Include") ?? "");

    /// <summary>
    /// Trimmed and lower-cased, so True and true compare alike.
    /// </summary>
    private static IEnumerable<string> Values(XDocument project, string property)
        => project.Descendants(property).Select(e => e.Value.Trim().ToLowerInvariant());

    private static string Relative(string root, string path) => Path.GetRelativePath(root, path).Replace(Path.DirectorySeparatorChar, '/');
}
