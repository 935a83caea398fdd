using System.Numerics;
using GemMaze.Engine;

namespace GemMaze.Game.Tests.Battle.Labels;

public class LabelsAndFloatingTextsTests
{
    [Theory]
    [InlineData(1, 2)]
    [InlineData(0, 1)]
    public void Gem_texts_need_their_option_while_gold_texts_always_show(int prompt, int shown)
    {
        using var board = new RulesBoard();
        GlobalManager.gemTextPrompt = prompt;
        board.Gc.ProjectileDisplay("123", FloatingColours.Critical, null, Vector3.Zero);
        board.Gc.ProjectileDisplayGold("+5", FloatingColours.Gold, null, Vector3.Zero);
        Assert.Equal(shown, board.Gc.effectFontDisplays.Count);
        Assert.Equal("+5", board.Gc.effectFontDisplays[^1].content);
    }

    [Theory]
    // About half a second of wall-clock time at any game speed: game time stretches with the speed.
    [InlineData(1f, 0.4f, 0.6f)]
    [InlineData(0.5f, 0.9f, 1.1f)]
    public void A_floating_text_rises_and_destroys_itself_when_its_time_is_up(float slowdown, float alive, float gone)
    {
        using var board = new RulesBoard();
        GlobalManager.velocitySlowdown = slowdown;
        try
        {
            var gem = board.Gem(3);
            board.Gc.ProjectileDisplayGold("+5", FloatingColours.Gold, gem.GameObject, Vector3.Zero);
            var text = board.Gc.effectFontDisplays[0];
            board.Run(alive);
            Assert.True(text.IsAlive());
            Assert.True(text.Transform.Position.Y > 2f);
            Assert.Equal(3f, text.Transform.Position.X);
            Assert.Equal("+5", text.tm!.Text);
            board.Run(gone - alive);
            Assert.False(text.IsAlive());
            // A gone text is not kept: a battle's every hit and kill would stay in the list each new text looks through.
            board.Gc.ProjectileDisplayGold("+6", FloatingColours.Gold, gem.GameObject, Vector3.Zero);
            Assert.Equal(["+6"], board.Gc.effectFontDisplays.Select(t => t.content));
        }
        finally
        {
            GlobalManager.velocitySlowdown = 1f;
        }
    }

    /// <summary>
    /// Two kills' gold given at one spot stands a line apart on the screen as it rises, so "+7" and "+7" never read
    /// "+77", under a camera that looks down on the board as the battle's does: a kill a step deeper on the route is
    /// drawn on the first all the same. Kills far apart keep their texts level.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 0f, true)]     // one spot, one step
    [InlineData(0.3f, 0f, 0.06f, true)] // a little aside, three steps later
    [InlineData(0.2f, 1.8f, 0f, true)] // a little deeper, seen from above
    [InlineData(6f, 0f, 0f, false)]    // far apart
    public void Gold_of_kills_at_one_spot_stands_apart_on_the_screen_as_it_rises(float aside, float deeper, float later, bool lifted)
    {
        using var board = new RulesBoard();
        var eye = new GameObject("Main Camera") { Tag = Camera.MainCameraTag };
        eye.Transform.Position = new Vector3(0, 30, -20);
        eye.Transform.LookAt(Vector3.Zero);
        var camera = eye.AddComponent<Camera>();
        // The battle's own floating text, at its own size.
        var template = new GameObject("FloatingText");
        var shown = template.AddComponent<TextRenderer>();
        shown.CharacterSize = GemMaze.Scenes.BattleSceneBuilder.FloatingTextSize;
        template.AddComponent<EffectFontDisplay>().tm = shown;
        template.SetActive(false);
        board.Gc.gemGoldPar = template;
        var first = board.Monster(4);
        var second = board.Monster(4 + aside);
        second.Transform.Position += new Vector3(0, 0, deeper);
        Kill(first);
        board.Run(later);
        Kill(second);
        var (older, newer) = (board.Gc.effectFontDisplays[0], board.Gc.effectFontDisplays[1]);
        Assert.Equal(("+" + first.gold, "+" + second.gold), (older.content, newer.content));
        float line = older.tm!.CharacterSize * EffectFontDisplay.FullScale;
        Assert.Equal(lifted, newer.apart > 0);
        for (int step = 0; step < 10 && older.IsAlive() && newer.IsAlive(); step++)
        {
            board.Run(0.02f);
            // Up the screen, in pixels, against half of each one's line as the screen shows it (a nearer one larger).
            float Y(Vector3 world) => camera.WorldToScreenPoint(world).Y;
            float Line(EffectFontDisplay t) => Y(t.Transform.Position + eye.Transform.Up * line) - Y(t.Transform.Position);
            float between = MathF.Abs(Y(newer.Transform.Position) - Y(older.Transform.Position)), screenLine = (Line(older) + Line(newer)) / 2;
            if (lifted) Assert.True(between >= screenLine * 0.99f, $"the two texts {between:0.#} px apart up the screen, a line is {screenLine:0.#} px");
            else Assert.True(between < 0.5f, "texts far apart stand level");
        }

        static void Kill(Enemy monster)
        {
            monster.Life = 0;
            monster.deathDestruction();
        }
    }

    [Fact]
    public void Labels_follow_the_names_option_and_show_the_code_or_the_abbreviation()
    {
        using var board = new RulesBoard();
        var coded = board.Gem();
        coded.Code = "";
        var plain = board.Gem();
        plain.NameAbbreviation = "Ab";
        board.Gc.doesGemstoneNameAppear = false;
        board.Gc.EstablishGemName(coded);
        board.Gc.EstablishGemName(plain);
        Assert.All(board.Gc.gemNames, l => Assert.False(l.GameObject.ActiveSelf));
        Assert.Equal(new[] { "", "Ab" }, board.Gc.gemNames.Select(l => l.gemName!.Value));

        board.Gc.DisplayGemName(true);
        Assert.All(board.Gc.gemNames, l => Assert.True(l.GameObject.ActiveSelf));
        board.Gc.RemoveGemName(coded);
        Assert.Single(board.Gc.gemNames);
        board.Gc.EstablishGemName(coded);
        Assert.True(board.Gc.gemNames[^1].GameObject.ActiveSelf);

        var labels = board.Gc.gemNames.ToArray();
        board.Gc.DestructionGemName();
        board.Run(0.02f);
        Assert.Empty(board.Gc.gemNames);
        Assert.All(labels, l => Assert.False(l.IsAlive()));
    }

    [Fact]
    public void A_label_stays_over_its_gem_and_follows_the_camera_when_it_moves()
    {
        using var board = new RulesBoard();
        var eye = new GameObject("Main Camera") { Tag = Camera.MainCameraTag };
        eye.Transform.Position = new Vector3(0, 30, -20);
        eye.Transform.LookAt(Vector3.Zero);
        var camera = eye.AddComponent<Camera>();
        var gem = board.Gem();
        board.Gc.doesGemstoneNameAppear = true;
        board.Gc.EstablishGemName(gem);
        var label = board.Gc.gemNames[^1];
        var over = gem.Transform.Position + GemNameText.Raise;

        board.Run(0.02f);
        Assert.True(Vector3.Distance(camera.WorldToScreenPoint(over), label.EnemySceenPosition) < 0.01f);

        eye.Transform.Position = new Vector3(5, 25, -15);
        eye.Transform.LookAt(Vector3.Zero);
        board.Run(0.02f);
        Assert.True(Vector3.Distance(camera.WorldToScreenPoint(over), label.EnemySceenPosition) < 0.01f);
    }

    [Fact]
    public void An_area_flash_is_as_wide_as_its_radius_and_goes_after_two_seconds()
    {
        using var board = new RulesBoard();
        var template = new GameObject("Flash");
        template.SetActive(false);
        board.Gc.SkillEffects = template;
        var target = board.Monster(4);
        board.Gc.ImplementEffects(target.Transform, 3f);
        var flash = GameObject.Find("Flash") ?? throw new Xunit.Sdk.XunitException("no flash");
        Assert.NotSame(template, flash);
        Assert.Equal(new Vector3(3, 1, 3), flash.Transform.LocalScale);
        Assert.Equal(new Vector3(4, 0.2f, 0), flash.Transform.Position);
        board.Run(1.9f);
        Assert.True(flash.IsAlive());
        board.Run(0.2f);
        Assert.False(flash.IsAlive());
    }
}
