/*
 * Pins how TextFormat turns numbers and numbered texts into display strings, and how LanguageUtils
 * maps the platform's language to a game language. Tests that look up a text or the system
 * language make a TestGame first, because it supplies the text table and the platform value;
 * formatting a number needs neither.
 */
namespace GemMaze.Game.Tests.Foundation;

public class TextFormatTests
{
    [Theory]
    [InlineData(0.3f, 100f, "30")]
    [InlineData(0.15f, 100f, "15")]
    [InlineData(0.07f, 100f, "7")]
    [InlineData(12.5f, 1f, "12.5")]
    [InlineData(1234567.8f, 1f, "1234568")]
    public void Numbers_show_at_most_seven_significant_digits(float value, float factor, string shown)
    {
        // As floats, 0.3 times 100 is about 30.000002, which seven significant digits bring back
        // to 30. In the same way 1234567.8 loses its fraction and rounds up to 1234568.
        Assert.Equal(shown, TextFormat.Number(value * factor));
        Assert.Equal("x" + shown, TextFormat.Compose("x{0}", value * factor));
    }

    [Fact]
    public void Composing_never_throws()
    {
        using var game = new TestGame();
        // Each line is an id, a bar and the text. A broken placeholder or a missing argument gives
        // the format back unchanged, and an id that is not in the table gives an empty string.
        game.Texts("433|{0}:{1}\n7|bad {0 format\n8|plain");
        Assert.Equal("4:50", TextFormat.Text("433", 4, 50));
        Assert.Equal("bad {0 format", TextFormat.Text("7", 1));
        Assert.Equal("{0}:{1}", TextFormat.Compose("{0}:{1}", 1));
        Assert.Equal("plain", TextFormat.Text("8"));
        Assert.Equal("", TextFormat.Text("404404", 1));
    }

    [Theory]
    [InlineData(GemMaze.Engine.Platform.SystemLanguage.English, LanguageCategory.English)]
    [InlineData(GemMaze.Engine.Platform.SystemLanguage.ChineseSimplified, LanguageCategory.ChineseSimplified)]
    [InlineData(GemMaze.Engine.Platform.SystemLanguage.ChineseTraditional, LanguageCategory.ChineseTraditional)]
    [InlineData(GemMaze.Engine.Platform.SystemLanguage.Chinese, LanguageCategory.ChineseSimplified)]
    [InlineData(GemMaze.Engine.Platform.SystemLanguage.Japanese, LanguageCategory.ChineseSimplified)]
    [InlineData(GemMaze.Engine.Platform.SystemLanguage.Unknown, LanguageCategory.ChineseSimplified)]
    public void The_system_language_maps_to_one_of_three(GemMaze.Engine.Platform.SystemLanguage platform, LanguageCategory expected)
    {
        using var game = new TestGame();
        game.SystemLanguage = platform;
        Assert.Equal(expected, LanguageUtils.GetSystemLanguage());
    }
}
