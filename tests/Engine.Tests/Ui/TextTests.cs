/*
 * Checks how RichText turns markup into plain text and styled runs, and how the Text label exposes
 * both. Unknown, malformed or unmatched tags are expected to stay visible as text instead of
 * vanishing. A null colour or size in a run means that the label's own setting applies.
 */
namespace GemMaze.Engine.Tests.Ui;

public class TextTests
{
    /// <summary>
    /// A closing tag counts only when it matches the innermost open one: in the wrong-nesting case
    /// the bold end meets an open italic and stays as text, then the italic end closes normally. A
    /// bad colour value keeps its opening tag as text, which leaves the closing tag unmatched and
    /// visible too.
    /// </summary>
    [Theory]
    [InlineData("plain", "plain")]
    [InlineData("Ruby <color=#FF5A39>x2</color> held", "Ruby x2 held")]
    [InlineData("<b><color=red>A</color>B</b>", "AB")]
    [InlineData("<size=30>big</size> and <i>it</i>", "big and it")]
    [InlineData("a < b and <unknown>c</unknown>", "a < b and <unknown>c</unknown>")]
    [InlineData("</color>stray", "</color>stray")]
    [InlineData("<color=#GGGGGG>bad</color>", "<color=#GGGGGG>bad</color>")]
    [InlineData("<color=#FF5A39>left open", "left open")]
    [InlineData("<b>wrong <i>nesting</b></i>", "wrong nesting</b>")]
    [InlineData("<b>x</b><noparse><b>y</b></noparse>", "x<b>y</b>")]
    [InlineData("<noparse><size=9>open to the end", "<size=9>open to the end")]
    public void Plain_text_drops_only_well_formed_known_tags(string markup, string plain)
    {
        Assert.Equal(plain, RichText.StripTags(markup));
    }

    [Theory]
    [InlineData("Ann")]
    [InlineData("</color><size=300>W")]
    [InlineData("<b>bold</b> <i>x</i>")]
    [InlineData("a<b")]
    [InlineData("<noparse></noparse>")]
    [InlineData("</noparse><size=9>x")]
    [InlineData("<<<")]
    [InlineData("")]
    public void A_literal_shows_as_typed_inside_the_markup_around_it(string typed)
    {
        var runs = new List<TextRun>();
        var plain = RichText.Parse("Name: <color=#FD5B39>" + RichText.Literal(typed) + "</color>!", runs);
        Assert.Equal("Name: " + typed + "!", plain);
        var orange = Color.FromBytes(0xFD, 0x5B, 0x39);
        // The typed text may be spread over several runs, so the orange ones are joined first. A
        // typed closing tag that ended the colour early would shorten the result.
        Assert.Equal(typed, string.Concat(runs.Where(r => r.Color == orange).Select(r => r.Text)));
        // The runs before and after the name are included, so a typed size or bold tag must not
        // leak past the literal.
        Assert.All(runs, r => Assert.Equal((null, false, false), (r.Size, r.Bold, r.Italic)));
    }

    [Fact]
    public void Runs_carry_colour_bold_and_size_and_leave_the_rest_to_the_label()
    {
        var runs = new List<TextRun>();
        RichText.Parse("Gold <color=#FF5A39>12<b>0</b></color> <size=20>!</size>", runs);
        var red = Color.FromBytes(0xFF, 0x5A, 0x39);
        // The bold tag splits the coloured stretch in two, and the inner run keeps the outer
        // colour.
        Assert.Equal(new[]
        {
            new TextRun("Gold ", null, false, false, null),
            new TextRun("12", red, false, false, null),
            new TextRun("0", red, true, false, null),
            new TextRun(" ", null, false, false, null),
            new TextRun("!", null, false, false, 20),
        }, runs);
    }

    [Fact]
    public void A_label_keeps_its_markup_and_reparses_when_changed()
    {
        var engine = TestEngine.Create();
        var text = new GameObject("label", ui: true).AddComponent<Text>();
        text.Value = "<color=#00FF00FF>ok</color>";
        Assert.Equal("<color=#00FF00FF>ok</color>", text.Value);
        Assert.Equal("ok", text.PlainText);
        Assert.Equal(Color.Green, text.Runs[0].Color);
        // Changing the flag must refresh PlainText by itself, without a new Value being set.
        text.SupportRichText = false;
        Assert.Equal("<color=#00FF00FF>ok</color>", text.PlainText);
        // Null is accepted and gives empty text and an empty run list, so readers need no null
        // check.
        text.Value = null!;
        Assert.Equal("", text.PlainText);
        Assert.Empty(text.Runs);
    }
}
