using Microsoft.Playwright;

namespace GemMaze.Host.Tests;

/// <summary>What assistive technology finds on the real page at the home screen.</summary>
public sealed class PageAccessibilityBrowserTests
{
    [ChromiumFact]
    public async Task The_game_canvas_and_the_text_entry_have_names_and_nothing_focusable_is_hidden()
    {
        try
        {
            await using var home = await HomePage.OpenAsync();
            var page = home.Page;

            // Elements that take focus (by the keyboard or by the page's script) inside something hidden from
            // assistive technology: a screen reader would land on what it cannot announce.
            var hiddenFocusable = await page.EvaluateAsync<string[]>("""
                () => [...document.querySelectorAll('[aria-hidden="true"]')]
                  .flatMap(h => [h, ...h.querySelectorAll('*')])
                  .filter(e => e.matches('input, select, textarea, button, a[href], [tabindex]:not([tabindex="-1"])'))
                  .map(e => e.id || e.tagName)
                """);
            Assert.Empty(hiddenFocusable);

            // The names as the browser's accessibility tree gives them.
            Assert.Equal(1, await page.GetByRole(AriaRole.Application, new() { Name = "GemMaze" }).CountAsync());
            Assert.Equal(1, await page.GetByRole(AriaRole.Textbox, new() { Name = "Text entry" }).CountAsync());
            // The page still does not zoom: the game has its own pinch.
            Assert.Contains("user-scalable=no", await page.EvaluateAsync<string>("() => document.querySelector('meta[name=viewport]').content"));
        }
        finally
        {
            GameStatics.Reset();
        }
    }
}
