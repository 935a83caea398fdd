#!/usr/bin/env dotnet
// Writes the content pack's data and text tables, content/GameData/<Language>/<RecordType>.json and .../TextData,
// from the tables in this folder (run from anywhere):
//   dotnet run tools/content/make-content.cs            writes the pack
//   dotnet run tools/content/make-content.cs -- --check  fails when the committed pack is stale
// Texts are added in PackTexts.cs, one line a key. Commit the output with the change; neither the build nor the
// game runs this program, and a test fails while the committed pack differs from what it makes.
#:project ../../src/Game/Game.csproj
#:property PublishAot=false
#:include GameNamespaces.cs
#:include Text3.cs
#:include TextEntries.cs
#:include PackTexts.cs
#:include PackTables.cs
#:include PackTables.Rows.cs
#:include PackTables.Data.cs
#:include PackTables.Rest.cs
#:include PackChecks.cs
#:include PackFiles.cs
using System.Runtime.CompilerServices;
using GemMaze.Tools.Content;

var content = Path.GetFullPath(Path.Combine(FolderOfThisFile(), "..", "..", "content"));
var languages = PackFiles.Build();
var problems = PackChecks.Problems(languages);
foreach (var p in problems) Console.Error.WriteLine("content: " + p);
if (problems.Count > 0) return 1;

var files = PackFiles.Render(languages);
if (args.Contains("--check"))
{
    var stale = files.Where(f => !File.Exists(Path.Combine(content, f.Key)) || File.ReadAllText(Path.Combine(content, f.Key)) != f.Value).Select(f => f.Key).ToList();
    foreach (var s in stale) Console.Error.WriteLine("stale: " + s);
    return stale.Count == 0 ? 0 : 1;
}
foreach (var (path, text) in files)
{
    var full = Path.Combine(content, path);
    Directory.CreateDirectory(Path.GetDirectoryName(full)!);
    File.WriteAllText(full, text, new System.Text.UTF8Encoding(false));
}
var pack = languages[0];
Console.WriteLine($"{pack.Gems.Count} gems, {pack.Abilities.Count} abilities, {pack.Recipes.Count} recipes, {pack.Talents.Count} talents; "
    + $"route {PackChecks.RouteLength([])} empty, presets [{string.Join(", ", pack.Presets.Select(p => PackChecks.RouteLength(p.prwsetData!)))}]");
return 0;

static string FolderOfThisFile([CallerFilePath] string path = "") => Path.GetDirectoryName(path)!;
