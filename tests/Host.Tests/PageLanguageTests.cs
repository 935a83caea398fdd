/*
 * Checks how the language list a page sends becomes the game's language. The first two tests hold
 * a page language object alone, over a fixed host locale: Say takes the list, and Language and
 * IsKnown show what came of it. The last test goes the whole way, from JSON bytes through the
 * parser and the feeder to the engine's platform.
 */
using System.Text;
using GemMaze.Engine;
using GemMaze.Host.Screen;

namespace GemMaze.Host.Tests;

public class PageLanguageTests
{
    private sealed class HostLocale(SystemLanguage language) : ISystemLanguageSource
    {
        public SystemLanguage Language => language;
    }

    [Theory]
    [InlineData("zh-TW,en-US", SystemLanguage.ChineseTraditional)]
    [InlineData("de-DE,en-GB,zh-CN", SystemLanguage.English)]      // the first one the game has texts for
    [InlineData("zh-Hans-CN", SystemLanguage.ChineseSimplified)]
    [InlineData("zh", SystemLanguage.Chinese)]                     // plain Chinese: the game's simplified texts
    [InlineData("fr-FR,de", SystemLanguage.French)]                 // none the game has: the first
    [InlineData(" en , zh-TW ", SystemLanguage.English)]
    public void The_page_language_list_decides_over_the_host_locale(string list, SystemLanguage expected)
    {
        // The host locale differs from the expected language in all rows but zh-Hans-CN, so
        // falling back to it cannot pass for reading the list; in that row only IsKnown tells the
        // two apart.
        var page = new PageLanguage(new HostLocale(SystemLanguage.ChineseSimplified));
        Assert.False(page.IsKnown);
        Assert.Equal(SystemLanguage.ChineseSimplified, page.Language); // the host's guess until the page says

        page.Say(list);

        Assert.True(page.IsKnown);
        Assert.Equal(expected, page.Language);
    }

    [Theory]
    [InlineData("")]
    [InlineData(" , ")]
    [InlineData(null)]
    public void An_empty_list_leaves_the_language_unsaid(string? list)
    {
        var page = new PageLanguage(new HostLocale(SystemLanguage.English));
        page.Say(list);
        Assert.False(page.IsKnown);
    }

    [Fact]
    public void The_joining_message_carries_the_list_to_the_engine_and_install_keeps_one_source()
    {
        var engine = new GameEngine(new EngineOptions { NoContent = true, PersistentDataPath = GemMaze.Fixtures.TestFolders.New() });
        var page = PageLanguage.Install(engine);
        // The feeder writes to the object and the engine reads it, so a second install must hand
        // back the first one.
        Assert.Same(page, PageLanguage.Install(engine));
        Assert.True(PageInputParser.TryParse(Encoding.UTF8.GetBytes("""{"t":"languages","s":"zh-HK,en"}"""), out var input));
        Assert.Equal((PageInputKind.Languages, "zh-HK,en"), (input.Kind, input.Text));

        new InputFeeder(engine, page).Apply(input);

        Assert.Equal(SystemLanguage.ChineseTraditional, engine.Platform.SystemLanguage);
        Assert.True(engine.Platform.Language.IsKnown);
    }
}
