using GemMaze.Fixtures;
using GemMaze.Tools.Font;

namespace GemMaze.Game.Tests.Content;

/// <summary>The page's font holds every East Asian character the game's own texts use, with its licence beside it.</summary>
public class GameFontTests
{
    [Fact]
    public void The_committed_font_covers_every_character_of_the_pack_and_the_game_code()
    {
        var root = RepositoryFolders.Root();
        var listed = FontGlyphs.Parse(File.ReadAllText(Path.Combine(root, FontGlyphs.ListFile)));
        var needed = FontGlyphs.Needed(root);
        // Latin and symbol characters are drawn by any machine's own fonts; the East Asian ones only by this font.
        var missing = needed.Where(c => !listed.Contains(c) && EastAsian(c)).Select(char.ConvertFromUtf32).ToList();
        Assert.True(missing.Count == 0, "the font lacks (run dotnet run tools/font/make-font.cs): " + string.Join("", missing));
        Assert.Contains('宝', listed);
        Assert.Contains('寶', listed);
        Assert.True(File.Exists(Path.Combine(root, "content", "Fonts", "GameFont.woff")));
        Assert.Contains("SIL OPEN FONT LICENSE Version 1.1", File.ReadAllText(Path.Combine(root, "content", "Fonts", "OFL.txt")));
    }

    private static bool EastAsian(int c) => c is >= 0x2E80 and <= 0x9FFF or >= 0xF900 and <= 0xFAFF or >= 0xFE30 and <= 0xFE4F or >= 0xFF00 and <= 0xFFEF or >= 0x20000;
}
