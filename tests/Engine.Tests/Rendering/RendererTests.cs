/*
 * Checks which renderers are collected for drawing and in what order, and how HTML colour strings
 * are read. The first test mixes visible renderers with ones that are disabled, under an inactive
 * parent or destroyed. The colour tests cover accepted forms and refused ones.
 */
namespace GemMaze.Engine.Tests.Rendering;

public class RendererTests
{
    [Fact]
    public void Visible_renderers_are_listed_by_sorting_order_then_creation_order()
    {
        using var t = new TempEngine();
        var board = new GameObject("cell").AddComponent<QuadRenderer>();
        var gem = new GameObject("gem").AddComponent<ShapeRenderer>();
        gem.Shape = ShapeKind.Octahedron;
        var text = new GameObject("text").AddComponent<TextRenderer>();
        // The text was created before the stone but comes after it in the list, because sorting
        // order outranks creation order.
        text.SortingOrder = 5;
        var stone = new GameObject("stone").AddComponent<ShapeRenderer>();
        var hidden = new GameObject("hidden").AddComponent<ShapeRenderer>();
        hidden.Enabled = false;
        var parent = new GameObject("off");
        var inside = new GameObject("inside").AddComponent<ShapeRenderer>();
        inside.Transform.SetParent(parent.Transform);
        // The renderer inside stays enabled itself; its inactive parent is what hides it.
        parent.SetActive(false);
        var gone = new GameObject("gone").AddComponent<ShapeRenderer>();
        EngineObject.Destroy(gone.GameObject);

        var list = new List<Renderer>();
        Renderer.CollectVisible(t.Engine, list);

        Assert.Equal(new Renderer[] { board, gem, stone, text }, list);
    }

    /// <summary>
    /// Eight digits end with alpha, so 80 gives 128 / 255, and without it alpha is 1. In the
    /// three-digit form each digit is doubled: #0f0 reads as #00FF00.
    /// </summary>
    [Theory]
    [InlineData("#FFFFFF", 1f, 1f, 1f, 1f)]
    [InlineData("#FF000080", 1f, 0f, 0f, 128 / 255f)]
    [InlineData("#0f0", 0f, 1f, 0f, 1f)]
    [InlineData("#C8B000", 200 / 255f, 176 / 255f, 0f, 1f)]
    public void Html_colours_are_read(string html, float r, float g, float b, float a)
    {
        Assert.True(Color.TryParseHtml(html, out var c));
        Assert.Equal(new Color(r, g, b, a), c);
    }

    /// <summary>
    /// "#-12345" has the right length, so only a check of each character refuses it. A number
    /// parser that accepts a sign would not.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("red")]
    [InlineData("#12345")]
    [InlineData("#GGGGGG")]
    [InlineData("#-12345")]
    public void Malformed_html_colours_are_refused_and_give_white(string html)
    {
        Assert.False(Color.TryParseHtml(html, out var c));
        Assert.Equal(Color.White, c);
    }
}
