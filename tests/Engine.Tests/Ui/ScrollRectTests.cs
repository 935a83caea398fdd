/*
 * Checks ScrollRect through direct setting, dragging, the wheel and a linked bar. Build makes the
 * viewport around the screen centre with a column of button rows, and the scrolling tests read the
 * result from the content's AnchoredPosition.Y, which is 0 at the top and grows to the content
 * height minus 300 at the end. Input takes effect in the next Step, so tests that send it step
 * before they assert.
 */
using System.Numerics;

namespace GemMaze.Engine.Tests.Ui;

public class ScrollRectTests
{
    /// <summary>A 400 × 300 viewport with a top-anchored content of <paramref name="rows"/> rows of 100 (each a button).</summary>
    private static (UiFixture ui, ScrollRect scroll, RectTransform content, List<string> clicks) Build(int rows)
    {
        var ui = new UiFixture();
        var canvas = ui.Canvas("c");
        var scroll = ui.Element<ScrollRect>(canvas, "scroll", Vector2.Zero, new Vector2(400, 300));
        scroll.GameObject.AddComponent<Image>();
        scroll.GameObject.AddComponent<RectMask>();
        scroll.Horizontal = false;
        var content = new GameObject("content", ui: true).RectTransform!;
        content.SetParent(scroll.Transform, false);
        // Anchors and pivot sit on the viewport's top edge, so added height extends downwards and
        // Y = 0 means scrolled to the top.
        content.SetAnchors(new Vector2(0, 1), new Vector2(1, 1));
        content.Pivot = new Vector2(0.5f, 1);
        content.SizeDelta = new Vector2(0, rows * 100);   // the height set by code from the row count
        scroll.Content = content;
        var clicks = new List<string>();
        for (int i = 0; i < rows; i++)
        {
            var row = ui.Button(content, $"row{i}", Vector2.Zero, new Vector2(0, 100), clicks).RectTransform;
            // The anchors now span the content's width, so the zero width given above comes out as
            // the full 400.
            row.SetAnchors(new Vector2(0, 1), new Vector2(1, 1));
            row.Pivot = new Vector2(0.5f, 1);
            row.AnchoredPosition = new Vector2(0, -100 * i);
        }
        return (ui, scroll, content, clicks);
    }

    [Fact]
    public void Normalised_position_runs_from_top_to_bottom_and_is_clamped()
    {
        var (_, scroll, content, _) = Build(6);
        Assert.Equal(1f, scroll.VerticalNormalizedPosition, 3);
        scroll.VerticalNormalizedPosition = 0;
        Assert.Equal(300f, content.AnchoredPosition.Y, 3);       // 600 of content, 300 visible
        scroll.VerticalNormalizedPosition = 0.5f;
        Assert.Equal(150f, content.AnchoredPosition.Y, 3);
        // The out-of-range 7 is treated as 1, which is the top.
        scroll.VerticalNormalizedPosition = 7;
        Assert.Equal(0f, content.AnchoredPosition.Y, 3);
    }

    [Fact]
    public void Dragging_scrolls_without_clicking_the_row_under_the_finger_and_stops_at_the_end()
    {
        var (ui, scroll, content, clicks) = Build(6);
        var input = ui.Engine.Input;
        // The touch starts on row0, which covers 50 to 150 above the centre. Without the drag,
        // lifting the finger there would be a click.
        input.TouchBegan(0, UiFixture.At(0, 100));
        ui.Engine.Step(1);
        input.TouchMoved(0, UiFixture.At(0, 180));
        ui.Engine.Step(1);
        input.TouchMoved(0, UiFixture.At(0, 900));               // far past the end
        ui.Engine.Step(1);
        input.TouchEnded(0, UiFixture.At(0, 900));
        ui.Engine.Step(1);
        Assert.Empty(clicks);
        Assert.Equal(300f, content.AnchoredPosition.Y, 3);
        Assert.Equal(0f, scroll.VerticalNormalizedPosition, 3);

        // Now the bottom rows are in view; a tap clicks the row under it.
        ui.Tap(1, UiFixture.At(0, -140));
        // With the content moved up by 300, row5 covers 50 to 150 below the centre, so a tap 140
        // below hits it.
        Assert.Equal(new[] { "row5" }, clicks);
    }

    [Fact]
    public void Rows_scrolled_out_of_the_viewport_take_no_press()
    {
        var (ui, _, _, clicks) = Build(6);
        // The viewport ends 150 below the centre. The rows are still active and laid out down
        // here, so it is the mask that keeps the press from them.
        ui.Click(UiFixture.At(0, -250));                          // where row 3 lies, below the viewport
        Assert.Empty(clicks);
        Assert.False(ui.Engine.Ui.IsPointerOverUi());
    }

    [Fact]
    public void The_wheel_scrolls_and_a_short_content_stays_at_the_top()
    {
        var (ui, scroll, content, _) = Build(6);
        ui.Engine.Input.PointerMove(UiFixture.At(0, 0));
        // Two notches down must give 120, which is 60 canvas units a notch.
        ui.Engine.Input.Wheel(-2);
        ui.Engine.Step(1);
        Assert.Equal(120f, content.AnchoredPosition.Y, 3);

        // Two rows are 200 high in a viewport of 300, so there is no range to scroll, and the
        // normalised position must still read 1.
        var (ui2, scroll2, content2, _) = Build(2);
        ui2.Engine.Input.PointerMove(UiFixture.At(0, 0));
        ui2.Engine.Input.Wheel(-3);
        ui2.Engine.Step(1);
        Assert.Equal(0f, content2.AnchoredPosition.Y, 3);
        Assert.Equal(1f, scroll2.VerticalNormalizedPosition, 3);
        Assert.NotNull(scroll);
    }

    [Fact]
    public void A_linked_scroll_bar_follows_and_drives_the_content()
    {
        var (ui, scroll, content, _) = Build(6);
        var bar = new GameObject("bar", ui: true).AddComponent<Scrollbar>();
        scroll.VerticalScrollbar = bar;
        // The step carries the scroll state to the bar: value 1 at the top, and size 300 / 600 =
        // 0.5, the visible share of the content.
        ui.Engine.Step(1);
        Assert.Equal(1f, bar.Value, 3);
        Assert.Equal(0.5f, bar.Size, 3);
        bar.Value = 0;
        ui.Engine.Step(1);
        Assert.Equal(300f, content.AnchoredPosition.Y, 3);
    }
}
