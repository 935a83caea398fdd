#!/usr/bin/env dotnet
// Makes the page's font, content/Fonts/GameFont.woff: the glyphs the game's texts use (FontGlyphs.cs) cut from
// Noto Sans CJK SC (SIL Open Font License 1.1, Debian's fonts-noto-cjk), renamed "GemMaze Text" as the licence
// asks of a modified font, with the list of its characters (content/Fonts/glyphs.txt) and the licence beside it.
// Run from the repository root after a text change (a test fails while the list misses a character):
//   dotnet run tools/font/make-font.cs
// It needs pyftsubset (Debian's python3-fonttools) and the source font; when either is missing it fetches the two
// packages with apt-get download into a temporary folder and unpacks them there (nothing is installed).
// Neither the build nor the game runs this program; its output is committed.
#:include FontGlyphs.cs
using System.Diagnostics;
using GemMaze.Tools.Font;

const string SourceFont = "usr/share/fonts/opentype/noto/NotoSansCJK-Regular.ttc";
const int SimplifiedFace = 2; // the collection's faces: JP, KR, SC, TC, HK, then the mono ones
const string Copyright = "usr/share/doc/fonts-noto-cjk/copyright";

var root = Directory.GetCurrentDirectory();
var output = Path.Combine(root, "content", "Fonts");
Directory.CreateDirectory(output);

string unpacked = Path.Combine(Path.GetTempPath(), "gemmaze-font-sources");
string? python = null;
if (!File.Exists("/" + SourceFont) || !File.Exists("/" + Copyright) || !HasFontTools(null))
{
    Directory.CreateDirectory(unpacked);
    Run("apt-get", "download fonts-noto-cjk python3-fonttools", unpacked);
    foreach (var deb in Directory.GetFiles(unpacked, "*.deb")) Run("dpkg-deb", $"-x \"{deb}\" root", unpacked);
    python = Path.Combine(unpacked, "root", "usr", "lib", "python3", "dist-packages");
}
string fontRoot = python == null ? "/" : Path.Combine(unpacked, "root");
string source = Path.Combine(fontRoot, SourceFont);

var glyphs = FontGlyphs.Needed(root);
File.WriteAllText(Path.Combine(root, FontGlyphs.ListFile), FontGlyphs.Render(glyphs));
var unicodes = string.Join(",", glyphs.Select(c => "U+" + c.ToString("X4")));
var unicodesFile = Path.Combine(Path.GetTempPath(), "gemmaze-font-unicodes.txt");
File.WriteAllText(unicodesFile, unicodes);

var subset = Path.Combine(Path.GetTempPath(), "gemmaze-font-subset.woff");
Python(python, $"-m fontTools.subset \"{source}\" --font-number={SimplifiedFace} --unicodes-file=\"{unicodesFile}\" --flavor=woff --layout-features=kern,liga,ccmp " +
               $"--no-hinting --desubroutinize --name-IDs=* --output-file=\"{subset}\"");
// The licence reserves no name, but "Noto" is a trademark: the cut font carries a name of its own.
var rename = Path.Combine(Path.GetTempPath(), "gemmaze-font-rename.py");
File.WriteAllText(rename, """
import sys
from fontTools.ttLib import TTFont
font = TTFont(sys.argv[1])
names = {1: "GemMaze Text", 3: "GemMaze Text Regular", 4: "GemMaze Text", 6: "GemMazeText-Regular", 16: "GemMaze Text", 17: "Regular"}
for record in list(font["name"].names):
    if record.nameID in (7, 8, 9, 11, 12):
        font["name"].removeNames(nameID=record.nameID)
for record in font["name"].names:
    if record.nameID in names:
        record.string = names[record.nameID]
if "CFF " in font:
    cff = font["CFF "].cff
    cff.fontNames = ["GemMazeText-Regular"]
    top = cff.topDictIndex[0]
    top.FullName = "GemMaze Text"
    top.FamilyName = "GemMaze Text"
font.save(sys.argv[2])
""");
Python(python, $"\"{rename}\" \"{subset}\" \"{Path.Combine(output, "GameFont.woff")}\"");

// The licence goes with the font: the source's copyright line and the licence's whole text.
var copyright = File.ReadAllLines(Path.Combine(fontRoot, Copyright));
int start = Array.FindLastIndex(copyright, l => l == "License: SIL-1.1");
var licence = copyright.Skip(start + 1).TakeWhile(l => l.StartsWith(' ')).Select(l => l == " ." ? "" : l[1..]);
File.WriteAllLines(Path.Combine(output, "OFL.txt"), new[]
{
    "GemMaze Text (content/Fonts/GameFont.woff) is a subset of Noto Sans CJK SC, renamed.",
    "Copyright 2014-2021 Adobe (http://www.adobe.com/). Noto is a trademark of Google Inc.",
    "",
}.Concat(licence));
Console.WriteLine($"GameFont.woff: {glyphs.Count} characters, {new FileInfo(Path.Combine(output, "GameFont.woff")).Length} bytes");

bool HasFontTools(string? path)
{
    try { Python(path, "-c \"import fontTools.subset\""); return true; }
    catch (InvalidOperationException) { return false; }
}

void Python(string? path, string arguments)
{
    var start = new ProcessStartInfo("python3", arguments) { UseShellExecute = false };
    if (path != null) start.Environment["PYTHONPATH"] = path;
    Wait(start);
}

void Run(string file, string arguments, string folder) => Wait(new ProcessStartInfo(file, arguments) { WorkingDirectory = folder, UseShellExecute = false });

void Wait(ProcessStartInfo start)
{
    using var process = Process.Start(start) ?? throw new InvalidOperationException(start.FileName + " did not start.");
    process.WaitForExit();
    if (process.ExitCode != 0) throw new InvalidOperationException($"{start.FileName} {start.Arguments} failed ({process.ExitCode}).");
}
