/*
 * Checks the real name form of the home screen: how an identity number is read, what confirming
 * the form tells and stores, and how the number is masked. The parser and the mask are called
 * directly, while the form tests fill the two inputs, call StartCertification and then read the
 * tips, the inputs and the saved file. The expected ages hold for a today of 2026-12-18, as the
 * scene must report it.
 */
namespace GemMaze.Game.Tests.Home;

public class RealNameTests
{
    private static UserData Returning() => new() { IsLua = 1, Language = 0, VersionNumber = Consts.GAME_VERSION };

    /// <summary>
    /// A number of 18 characters carries a four-digit year, one of 15 a two-digit year read as
    /// 19xx, so 05 gives 1905. The sex comes from the three digits after the birthday: 124 is even
    /// and gives 女, 125 is odd and gives 男. A birthday that falls on today already counts, so
    /// 1990-12-18 gives 36.
    /// </summary>
    [Theory]
    // number (today 2026-12-18) → birthday, age, sex; null birthday: refused
    [InlineData("11010119900307124X", "1990-03-07", 36, "女")]
    [InlineData("110101199003071250", "1990-03-07", 36, "男")]
    [InlineData("110101901218123", "1990-12-18", 36, "男")]
    [InlineData("110101051218124", "1905-12-18", 121, "女")]
    [InlineData("110101202512181230", "2025-12-18", 1, "男")]
    [InlineData("110101202512191230", null, 0, null)]   // one day short of a year: age 0
    [InlineData("110101202712181230", null, 0, null)]   // born in the future
    [InlineData("110101200002301230", null, 0, null)]   // 30 February
    [InlineData("11010119900307123", null, 0, null)]    // 17 characters
    [InlineData("1101011990030712345", null, 0, null)]  // 19 characters
    [InlineData("11010119900307AB3X", null, 0, null)]   // sex digits that are no number
    [InlineData("", null, 0, null)]
    public void The_identity_number_gives_birthday_age_and_sex(string number, string? birthday, int age, string? sex)
    {
        using var scene = new HomeScene(Returning());
        var parsed = scene.Home.realNameAuthenticationPanel!.GetBirthdayAgeSex(number);
        if (birthday == null)
        {
            Assert.Null(parsed);
            return;
        }
        Assert.NotNull(parsed);
        Assert.Equal((birthday, age, sex), (parsed.Birthday, parsed.Age, parsed.Sex));
    }

    /// <summary>
    /// The name is tested before the number, so an empty form tells only 439. A filled name with an
    /// empty number gives 440, a number that can't be used gives 438, and 437 is the success.
    /// </summary>
    [Theory]
    // name, number → the tips shown in order, stored
    [InlineData("", "", new[] { "439" }, false)]
    [InlineData("", "110101199003071250", new[] { "439" }, false)]
    [InlineData("Li Lei", "", new[] { "440" }, false)]
    [InlineData("Li Lei", "12345", new[] { "438" }, false)]
    [InlineData("Li Lei", "110101200002301230", new[] { "438", "438" }, false)] // no such date: the age step tells too
    [InlineData("Li Lei", "110101202712181230", new[] { "438" }, false)]
    [InlineData("Li Lei", "110101199003071250", new[] { "437" }, true)]
    public void Confirming_the_form_checks_in_order_stores_the_number_masked_and_always_empties_the_inputs(string name, string number, string[] tips, bool stored)
    {
        using var scene = new HomeScene(Returning());
        var form = scene.Home.realNameAuthenticationPanel!;
        Assert.False(form.GameObject.ActiveSelf); // hidden on the first frame
        scene.Home.OpenPanel(form.GameObject);
        form.gemName!.Text = name;
        form.gemCertificate!.Text = number;

        form.StartCertification();

        // Whole lists are compared, so an extra, missing or swapped tip fails as well as a wrong
        // one.
        Assert.Equal(tips.Select(HomeScene.Text), scene.Tips());
        Assert.Equal("", form.gemName.Text);
        Assert.Equal("", form.gemCertificate.Text);
        var saved = scene.Saved();
        // The stored type turns from 0 to 1 on success only, and the form closes only then; after
        // a refusal it stays open with empty inputs.
        Assert.Equal(stored ? 1 : 0, saved.CharacterType);
        Assert.Equal(stored, !form.GameObject.ActiveSelf);
        if (!stored)
        {
            Assert.Null(saved.CharacterID);
            return;
        }
        Assert.Equal(("Li Lei", "110101********1250", 36), (saved.CharacterName, saved.CharacterID, saved.CharacterAge));
        // The raw text of the file is searched, not just the masked field, so birthday digits
        // written in plain under another field would fail too.
        Assert.DoesNotContain("19900307", File.ReadAllText(scene.SavePath));
    }

    /// <summary>
    /// The stars stand for what lies between the first six and the last four: eight of 18
    /// characters, five of 15. Ten characters leave nothing between, so the number comes back
    /// unchanged.
    /// </summary>
    [Theory]
    [InlineData("110101199003071250", "110101********1250")]
    [InlineData("110101901218123", "110101*****8123")]
    [InlineData("1234567890", "1234567890")]
    public void The_stored_number_keeps_its_first_six_and_last_four_characters(string number, string masked)
        => Assert.Equal(masked, RealNameAuthenticationPanel.Mask(number));

    [Fact]
    public void A_second_registration_overwrites_the_first()
    {
        using var scene = new HomeScene(Returning());
        var form = scene.Home.realNameAuthenticationPanel!;
        foreach (var (name, number) in new[] { ("A", "110101199003071250"), ("B", "110101200001011230") })
        {
            // Both inputs are set on each pass because a confirmation empties them.
            form.gemName!.Text = name;
            form.gemCertificate!.Text = number;
            form.StartCertification();
        }
        var saved = scene.Saved();
        // The second birthday, 2000-01-01, gives 26 where the first gave 36, so an age left over
        // from the first registration would show.
        Assert.Equal(("B", "110101********1230", 26, 1), (saved.CharacterName, saved.CharacterID, saved.CharacterAge, saved.CharacterType));
    }
}
