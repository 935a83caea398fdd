/*
 * Builds the content pack in memory from the generator's tables, checks it for problems, and
 * compares the rendered text with the files on disk. Nothing is written, so a failure leaves the
 * pack as it was.
 */
using GemMaze.Engine;
using GemMaze.Tools.Content;

namespace GemMaze.Game.Tests.Content;

/// <summary>The committed content pack is what tools/content/make-content.cs makes of its tables today.</summary>
public class ContentGeneratorTests
{
    [Fact]
    public void The_generator_finds_no_problem_and_the_committed_pack_is_what_it_makes()
    {
        var root = ResourceStore.FindContentRoot(GameFolders.Locations()) ?? throw new InvalidOperationException("no content pack");
        var languages = PackFiles.Build();
        Assert.Empty(PackChecks.Problems(languages));

        var made = PackFiles.Render(languages);
        var stale = made.Where(f => !File.Exists(Path.Combine(root, f.Key)) || File.ReadAllText(Path.Combine(root, f.Key)) != f.Value).Select(f => f.Key).ToList();
        Assert.True(stale.Count == 0, "stale (run dotnet run tools/content/make-content.cs): " + string.Join(", ", stale));
        // The first comparison cannot see leftovers, so files under GameData that the generator no
        // longer makes are looked for here, with paths in the forward-slash form.
        var committed = Directory.EnumerateFiles(Path.Combine(root, "GameData"), "*", SearchOption.AllDirectories)
            .Select(p => Path.GetRelativePath(root, p).Replace(Path.DirectorySeparatorChar, '/'));
        Assert.Empty(committed.Except(made.Keys));
    }
}
