using Microsoft.Playwright;

namespace GemMaze.Host.Tests;

/// <summary>
/// A player's finger on the page, played by the page itself: touch pointer events dispatched on the canvas, one move
/// a display frame (as a browser hands a moving finger to a page), so the moves go through the page's own input
/// path to the host as a player's do. A drag circles one finger about a point; a pinch spreads and closes two
/// fingers about it. Each finger moves <see cref="PixelsAMove"/> pixels (or as many as asked) a move at 60 moves a second, whatever the
/// page's pace: where it falls behind, the next move goes as far as the finger has got meanwhile.
/// </summary>
internal static class PageGesture
{
    public const double PixelsAMove = 6;

    public enum Kind { Drag, Pinch }

    public static Task StartAsync(IPage page, Kind kind, float x, float y, double pixelsAMove = PixelsAMove)
        => page.EvaluateAsync(@"({ pinch, cx, cy, step }) => {
            const canvas = document.getElementById('screen');
            const g = window.__gesture = { moves: 0, stopped: false };
            // Where each finger is t ms after the start: a drag circles a radius of 120 pixels, a pinch moves two
            // fingers apart and together between 100 and 220 pixels from the point (inside the zoom's bounds).
            const speed = step * 60 / 1000;
            function fingers(t) {
                if (!pinch) { const a = speed * t / 120; return [[cx + 120 * Math.cos(a) - 120, cy + 120 * Math.sin(a)]]; }
                const swing = 120, phase = (speed * t) % (2 * swing), r = 100 + (phase < swing ? phase : 2 * swing - phase);
                return [[cx - r, cy], [cx + r, cy]];
            }
            function fire(type, id, p) {
                canvas.dispatchEvent(new PointerEvent(type, { pointerId: id, pointerType: 'touch', isPrimary: id === 1, clientX: p[0], clientY: p[1],
                    button: type === 'pointermove' ? -1 : 0, buttons: type === 'pointerup' ? 0 : 1, bubbles: true, cancelable: true }));
            }
            const t0 = performance.now();
            let at = fingers(0);
            at.forEach((p, i) => fire('pointerdown', i + 1, p));
            function frame() {
                if (g.stopped) { at.forEach((p, i) => fire('pointerup', i + 1, p)); return; }
                at = fingers(performance.now() - t0);
                at.forEach((p, i) => fire('pointermove', i + 1, p));
                g.moves++;
                requestAnimationFrame(frame);
            }
            requestAnimationFrame(frame);
        }", new { pinch = kind == Kind.Pinch, cx = (double)x, cy = (double)y, step = pixelsAMove });

    /// <summary>Lifts the fingers; the moves made since the start.</summary>
    public static async Task<int> StopAsync(IPage page)
    {
        int moves = await page.EvaluateAsync<int>("() => { window.__gesture.stopped = true; return window.__gesture.moves; }");
        await Task.Delay(100);
        return moves;
    }
}
