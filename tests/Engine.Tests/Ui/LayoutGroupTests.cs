/*
 * Checks that list and grid groups place copied children at exact screen rectangles. Content
 * builds an area spanning x 460 to 1460 and y 140 to 940, plus a template row; each test adds one
 * group to the area, copies the template into it and compares rectangles.
 */
using System.Numerics;

namespace GemMaze.Engine.Tests.Ui;

public class LayoutGroupTests
{
    private static (UiFixture ui, RectTransform content, GameObject template) Content()
    {
        var ui = new UiFixture();
        var canvas = ui.Canvas("c");
        var content = ui.Element<Image>(canvas, "content", Vector2.Zero, new Vector2(1000, 800)).RectTransform;
        var template = new GameObject("row", ui: true);
        // The template hangs on the canvas, not on the content, so the group does not lay it out
        // as a child.
        template.Transform.SetParent(canvas.Transform, false);
        template.RectTransform!.SizeDelta = new Vector2(300, 100);
        return (ui, content, template);
    }

    [Fact]
    public void Rows_copied_under_a_vertical_list_stack_from_the_top_skipping_hidden_ones()
    {
        var (ui, content, template) = Content();
        var list = content.GameObject.AddComponent<VerticalLayoutGroup>();
        list.PaddingTop = 10;
        list.Spacing = 5;
        list.ChildAlignment = TextAnchor.UpperCenter;
        var rows = Enumerable.Range(0, 3).Select(_ => EngineObject.Instantiate(template, content)).ToList();
        // The hidden row leaves no gap: the first row's bottom is 940 - 10 - 100 = 830, and the
        // third follows at 830 - 5 - 100 = 725.
        rows[1].SetActive(false);
        ui.Engine.Step(1);

        // Content top edge at 540 + 400 = 940, centred at x 960.
        Assert.Equal(new Rect(810, 830, 300, 100), rows[0].RectTransform!.ScreenRect);
        Assert.Equal(new Rect(810, 725, 300, 100), rows[2].RectTransform!.ScreenRect);
    }

    [Fact]
    public void A_grid_fills_rows_of_cells_left_to_right()
    {
        var (ui, content, template) = Content();
        var grid = content.GameObject.AddComponent<GridLayoutGroup>();
        grid.CellSize = new Vector2(300, 360);
        grid.Spacing = new Vector2(20, 0);
        var cells = Enumerable.Range(0, 4).Select(_ => EngineObject.Instantiate(template, content).RectTransform!).ToList();
        // Called directly instead of running a frame. A fourth cell in the first row would need 4
        // × 300 + 3 × 20 = 1260, so it starts a second row at 580 - 360 = 220.
        grid.Arrange();

        // 1000 wide fits three cells of 300 with 20 between.
        Assert.Equal(new Rect(460, 580, 300, 360), cells[0].ScreenRect);
        Assert.Equal(new Rect(1100, 580, 300, 360), cells[2].ScreenRect);
        Assert.Equal(new Rect(460, 220, 300, 360), cells[3].ScreenRect);
    }
}
