using GemMaze.Fixtures;
using GemMaze.Tools.Font;

namespace GemMaze.Game.Tests.Content;

/// <summary>The page's font holds every character the game's own texts use, with its licence beside it.</summary>
public class GameFontTests
{
    [Fact]
    public void The_committed_font_covers_every_character_of_the_pack_and_the_game_code()
    {
        var root = RepositoryFolders.Root();
        var listed = FontGlyphs.Parse(File.ReadAllText(Path.Combine(root, FontGlyphs.ListFile)));
        var needed = FontGlyphs.Needed(root);
        var missing = needed.Where(c => !listed.Contains(c)).Select(char.ConvertFromUtf32).ToList();
        Assert.True(missing.Count == 0, "the font lacks (run dotnet run tools/font/make-font.cs): " + string.Join("", missing));
        Assert.Contains('宝', listed);
        Assert.Contains('寶', listed);
        Assert.True(File.Exists(Path.Combine(root, "content", "Fonts", "GameFont.woff")));
        Assert.Contains("SIL OPEN FONT LICENSE Version 1.1", File.ReadAllText(Path.Combine(root, "content", "Fonts", "OFL.txt")));
    }
}
