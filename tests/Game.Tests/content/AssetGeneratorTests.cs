/*
 * Runs each asset tool in its own dotnet process and holds the result against the committed files,
 * so a table change without regenerated assets fails. CopyFolder gives the tool a scratch root
 * holding just the tables, Run starts it there, and Files turns both output folders into maps from
 * relative path to bytes. The icon test starts no process and reads the committed SVG files
 * directly.
 */
using System.Diagnostics;

namespace GemMaze.Game.Tests.Content;

/// <summary>
/// The committed pictures and sounds are what tools/make-sprites.cs and tools/make-sounds.cs make of today's
/// tables: each tool is run on a copy of the tables and its output compared file by file with the pack.
/// </summary>
[RunsLong(seconds: 5)]
public class AssetGeneratorTests
{
    [Theory]
    [InlineData("make-sprites.cs", "Sprites")]
    [InlineData("make-sounds.cs", "Sounds")]
    public void The_committed_files_are_what_the_generator_makes(string tool, string folder)
    {
        var repository = RepositoryFolders.Root();
        var scratch = TestFolders.New();
        try
        {
            // The tool gets the scratch folder as its root, so its output lands beside this copy
            // and the committed files stay as they are.
            CopyFolder(Path.Combine(repository, "content", "GameData"), Path.Combine(scratch, "content", "GameData"));
            var (exit, output) = Run(repository, Path.Combine(repository, "tools", tool), scratch);
            Assert.True(exit == 0, $"{tool} failed ({exit}): {output}");

            var committed = Files(Path.Combine(repository, "content", folder));
            var made = Files(Path.Combine(scratch, "content", folder));
            // Stale covers both directions: a made file that is missing from the pack or differs
            // in any byte, and a committed file that the tool no longer makes.
            var stale = made.Where(f => !committed.TryGetValue(f.Key, out var bytes) || !bytes.AsSpan().SequenceEqual(f.Value)).Select(f => f.Key)
                .Concat(committed.Keys.Except(made.Keys)).Order(StringComparer.Ordinal).ToList();
            Assert.True(stale.Count == 0, $"stale (run dotnet run tools/{tool}): " + string.Join(", ", stale));
        }
        finally
        {
            TestFolders.Delete(scratch);
        }
    }

    [Fact]
    public void No_shop_or_talent_icon_carries_a_row_number()
    {
        var sprites = Path.Combine(RepositoryFolders.Root(), "content", "Sprites");
        // A folder that does not exist is skipped. The pattern needs a text element of digits
        // alone: "12" between the tags is caught, "Lv 12" is not.
        var numbered = new[] { "Shop", "Talents" }.Where(f => Directory.Exists(Path.Combine(sprites, f)))
            .SelectMany(f => Directory.EnumerateFiles(Path.Combine(sprites, f), "*.svg", SearchOption.AllDirectories))
            .Where(f => System.Text.RegularExpressions.Regex.IsMatch(File.ReadAllText(f), @"<text[^>]*>\s*\d+\s*</text>")).Select(Path.GetFileName).ToList();
        Assert.True(numbered.Count == 0, "icons with a number drawn in: " + string.Join(", ", numbered));
    }

    private static (int Exit, string Output) Run(string repository, string tool, string root)
    {
        var start = new ProcessStartInfo("dotnet")
        {
            WorkingDirectory = repository,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (var arg in new[] { "run", tool, root }) start.ArgumentList.Add(arg);
        using var process = Process.Start(start)!;
        // Both streams are read while the tool runs. Waiting first could hang, because a child
        // blocks once a redirected pipe is full.
        var output = process.StandardOutput.ReadToEndAsync();
        var errors = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(TimeSpan.FromMinutes(3)))
        {
            process.Kill(entireProcessTree: true);
            return (-1, "timed out");
        }
        return (process.ExitCode, output.Result + errors.Result);
    }

    private static Dictionary<string, byte[]> Files(string folder)
        => Directory.Exists(folder)
            ? Directory.EnumerateFiles(folder, "*", SearchOption.AllDirectories)
                .ToDictionary(p => Path.GetRelativePath(folder, p).Replace(Path.DirectorySeparatorChar, '/'), File.ReadAllBytes)
            : new();

    private static void CopyFolder(string from, string to)
    {
        foreach (var file in Directory.EnumerateFiles(from, "*", SearchOption.AllDirectories))
        {
            // The relative path keeps subfolders intact, and File.Copy throws on an existing
            // target, so the destination must start empty.
            var target = Path.Combine(to, Path.GetRelativePath(from, file));
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.Copy(file, target);
        }
    }
}
