/*
 * Opens each battle window through the `Opened` table and checks how it sits on the real HUD: draw
 * order, tap reach, button layout and room for tips. Each theory receives only a key from
 * `Modals`, starts a fresh battle, waits for the Placing state and then runs that key's opener,
 * which returns the window's root object. `Under` decides whether a graphic, button or hit belongs
 * to the window by walking up its parents to that root. Tables and screen size are set before the
 * game starts, and frames run after the opener, before anything is measured.
 */
using System.Numerics;
using GemMaze;
using GemMaze.Engine;
using GemMaze.Game.Tests.Battle;
using State = GemMaze.Battle.Controller.GemstoneController.GameState;

namespace GemMaze.Game.Tests.BattleUi;

/// <summary>
/// Every window of the battle opened the way the player opens it, on the real HUD: its dimmer covers the screen
/// and is drawn over every HUD element (the quality box, the shop and boost buttons, the message lines, the
/// placing hint that comes half a second into the round), every HUD button under it is out of reach of a tap,
/// and its window is opaque.
/// </summary>
public sealed class ModalLayerTests
{
    /// <summary>
    /// Searches depth first, the starting transform included, and returns the first match in child
    /// order. It does not look at the active state, so a hidden window is found as well.
    /// </summary>
    private static Transform? Named(Transform under, string name)
    {
        if (under.GameObject.Name == name) return under;
        foreach (var child in under.Children)
            if (Named(child, name) is { } found) return found;
        return null;
    }

    /// <summary>
    /// The search starts at the HUD's parent, so windows that are siblings of the HUD are reached
    /// too. Throwing with the name makes a renamed object show up as such instead of as a null
    /// reference.
    /// </summary>
    private static Transform Find(BattleFixture battle, string name) => Named(battle.Hud.Transform.Parent!, name)
        ?? throw new InvalidOperationException("no " + name);

    /// <summary>
    /// Invokes the button's handler directly, with no raycast, so it works whatever covers the
    /// button. `then` runs only after the handler, so it reads fields and panels as the click left
    /// them.
    /// </summary>
    private static T Click<T>(BattleFixture battle, string button, Func<BattleFixture, T> then)
    {
        Find(battle, button).GameObject.GetComponent<Button>()!.OnClick.Invoke();
        return then(battle);
    }

    /// <summary>A round placed and one gem kept: the battle has a gem to show.</summary>
    private static Gemstone KeptGem(BattleFixture battle)
    {
        battle.PlaceAndKeep((10, 10), (10, 12), (10, 14), (10, 18), (10, 20));
        return battle.Controller.totalSumgemstone[0];
    }

    /// <summary>The book's slate and series tabs bought, so their lists' buttons show.</summary>
    private static BattleFixture Bought(BattleFixture battle)
    {
        // The flags are set on the live user data and not saved here. As an argument of `Click`,
        // this runs before the book's button is pressed, so the book opens with both flags already
        // set.
        var data = GlobalManager.getUserData()!;
        (data.ISBuyingSlates, data.ISBuyingSeries) = (1, 1);
        return battle;
    }

    /// <summary>
    /// Only the keys travel as test data; the openers are looked up inside the tests. A new entry
    /// in `Opened` therefore becomes a case of all three theories.
    /// </summary>
    public static TheoryData<string> Modals() => new(Opened.Keys);

    /// <summary>
    /// Each opener must return the window's own root. A larger object would count HUD elements as
    /// part of the window, and a smaller one would report the window's own graphics as strangers.
    /// Nested `Click` calls open the book first and the list over it second.
    /// </summary>
    private static readonly Dictionary<string, Func<BattleFixture, GameObject>> Opened = new()
    {
        ["settings"] = b => Click(b, "Settings", b => b.Hud.setPanel!),
        ["recipe book"] = b => Click(b, "RecipesButton", b => b.Hud.goj!.GameObject),
        ["series list over the recipe book"] = b => Click(Click(Bought(b), "RecipesButton", b => b), "SeriesList", b => Find(b, "SeriesGemstonesPanel").GameObject),
        ["slate list over the recipe book"] = b => Click(Click(Bought(b), "RecipesButton", b => b), "SlateList", b => Find(b, "SlateFormulaPanel").GameObject),
        ["boosts"] = b => Click(b, "BoostButton", b => Find(b, "LiftingPanel").GameObject),
        ["target order"] = b => Click(b, "TargetOrderButton", b => b.Hud.gemAttackModeAllPanel!.GameObject),
        ["beginners' guide"] = b => Click(b, "GuideButton", b => b.Hud.introductionPanel!),
        ["boost offer"] = b => Click(b, "AttackBoost", b => HeadlinesAds.headlinesAds!.advertisingAllSkillsPanel!.GameObject),
        ["shop"] = b => Click(b, "ShopButton", b => Find(b, "BattleShopPanel").GameObject),
        ["gem information"] = b =>
        {
            // The panel needs a gem to describe, so a round is placed and kept first. The gem is
            // handed over before `InformationGem` is called.
            var gem = KeptGem(b);
            b.Hud.cm!.JudgingGemInformation(gem);
            b.Hud.InformationGem();
            return b.Hud.gip!.GameObject;
        },
        ["conversion"] = b =>
        {
            b.Hud.transformationPanel!.DisplayPanel(1);
            return b.Hud.transformationPanel.GameObject;
        },
        ["revive offer"] = b =>
        {
            b.Hud.OpenRevivalPanel(1);
            return b.Hud.resurrectionPanel!.GameObject;
        },
        ["not enough diamonds"] = b =>
        {
            // This window is reached through the revive offer, so that one is opened first. The
            // root returned is the second panel, so the case holds only if `GemResurrection` leads
            // on to it.
            b.Hud.OpenRevivalPanel(1);
            b.Hud.resurrectionPanel!.GemResurrection();
            return b.Hud.buyGemPanel!.GameObject;
        },
        ["end-of-run reward"] = b =>
        {
            b.Hud.OpenRewardPanel(1);
            return b.Hud.advertisingRewardPanel!.GameObject;
        },
        ["end of game"] = b =>
        {
            b.Hud.TipsFaill();
            return b.Hud.fi!.GameObject;
        },
        ["question"] = b =>
        {
            TipsUtils.ShowConifrmPanel("Leave?", null, null, true);
            // The panel is searched for because the call above returns nothing used here. `Single`
            // throws unless exactly one confirm panel is active.
            return GameObject.FindObjectsOfType<ConfirmPanel>().Single(p => p.GameObject.ActiveInHierarchy).GameObject;
        },
        ["tutorial offer"] = b =>
        {
            b.Controller.nfgp!.NewFingerEnding();
            return b.Controller.nfgp!.NewFingerGuideEnding!;
        },
    };

    /// <summary>
    /// The walk starts at the component's own transform, so a graphic on the root itself counts as
    /// part of the window.
    /// </summary>
    private static bool Under(Component c, GameObject root)
    {
        for (var t = c.Transform; t != null; t = t.Parent)
            if (t.GameObject == root) return true;
        return false;
    }

    private static Rect ScreenRectOf(UiDrawItem item)
    {
        // Entries 0 and 2 are taken as opposite corners, and Min and Max make their order
        // irrelevant: (10, 50) and (110, 20) give x 10, y 20, width 100, height 30. For a rotated
        // item this would not be its full bounding box.
        Span<Vector3> c = stackalloc Vector3[4];
        item.GetCorners(c);
        float x0 = MathF.Min(c[0].X, c[2].X), x1 = MathF.Max(c[0].X, c[2].X), y0 = MathF.Min(c[0].Y, c[2].Y), y1 = MathF.Max(c[0].Y, c[2].Y);
        return new Rect(x0, y0, x1 - x0, y1 - y0);
    }

    [Theory]
    [MemberData(nameof(Modals))]
    public void A_battle_window_stands_above_the_whole_HUD_and_its_dimmer_takes_the_taps(string modal)
    {
        using var battle = new BattleFixture();
        foreach (var table in new[] { "GemSeriesData", "GemCategoryData", "GemProbabilityModelData", "TowerRecipeData", "SlateData", "EvolutionaryData" })
            battle.Game.Table(table, "[]");
        battle.StartNewGame();
        battle.Until(() => battle.Controller.gs == State.Placing);
        var root = Opened[modal](battle);
        battle.Frames(60); // the round's placing hint comes half a second in; the windows' punch settles
        Assert.True(root.ActiveInHierarchy, modal + " is open");

        var ui = battle.Game.Engine.Ui;
        var items = new List<UiDrawItem>();
        ui.CollectDrawList(items);
        // Items later in the draw list are drawn over earlier ones, so the window's first item is
        // its lowest and is taken as the dimmer. The index is -1 when the window draws nothing.
        int dimmer = items.FindIndex(i => Under(i.Graphic, root));
        Assert.True(dimmer >= 0, modal + " draws");
        var screen = battle.Game.Engine.Screen;
        var shade = ScreenRectOf(items[dimmer]);
        // Reaching past the screen edges is accepted; stopping short of any of the four is not.
        Assert.True(shade.X <= 0 && shade.Y <= 0 && shade.X + shade.Width >= screen.Width && shade.Y + shade.Height >= screen.Height, $"{modal}: its first graphic covers the screen ({shade})");
        // Anything from the dimmer onwards that is not under the root is drawn over it. Texts are
        // reported by their content, other graphics by object name.
        var over = items.Skip(dimmer).Where(i => !Under(i.Graphic, root)).Select(i => i.Graphic is Text t ? $"\"{t.Value}\"" : i.Graphic.GameObject.Name).ToList();
        Assert.True(over.Count == 0, $"{modal}: drawn over its dimmer: {string.Join(", ", over)}");

        // The largest graphic of the window above the dimmer is its opaque body.
        var body = items.Skip(dimmer + 1).Where(i => Under(i.Graphic, root)).MaxBy(i => ScreenRectOf(i).Width * ScreenRectOf(i).Height);
        Assert.True(body.Graphic != null && body.Graphic.Color.A >= 0.99f, $"{modal}: its window is opaque ({body.Graphic?.GameObject.Name}: {body.Graphic?.Color})");

        // Every HUD button that stands under it: a tap there reaches the window, not the button.
        var hudButtons = battle.Hud.Transform.Parent!.GetComponentsInChildren<Button>().Where(b => b.GameObject.ActiveInHierarchy && !Under(b, root)).ToList();
        // Without a button to try, the loop below would pass without checking anything.
        Assert.NotEmpty(hudButtons);
        foreach (var button in hudButtons)
        {
            var r = button.GameObject.RectTransform!.ScreenRect;
            // Only the button's centre is tapped. Hitting nothing fails as well, since the window
            // itself has to take the tap.
            var hit = ui.RaycastAt(new Vector2(r.X + r.Width / 2, r.Y + r.Height / 2));
            Assert.True(hit != null && Under(hit.Transform, root), $"{modal}: a tap on {button.GameObject.Name} reaches {hit?.Name ?? "nothing"}");
        }
    }

    [Theory]
    [MemberData(nameof(Modals))]
    public void Every_button_of_a_battle_window_stands_inside_its_frame(string modal)
    {
        using var battle = new BattleFixture();
        // Set before the game starts, so the window is laid out and measured at this size.
        battle.Game.Engine.Screen.SetSize(1280, 720);
        foreach (var table in new[] { "GemSeriesData", "GemCategoryData", "GemProbabilityModelData", "TowerRecipeData", "SlateData", "EvolutionaryData" })
            battle.Game.Table(table, "[]");
        // Unlike `Bought`, this sets the flags for every case and saves them before the game
        // starts.
        var data = GlobalManager.getUserData()!;
        data.ISBuyingSlates = 1; // the recipe book's list buttons show once their tabs are bought
        data.ISBuyingSeries = 1;
        GlobalManager.saveUserData(data);
        battle.StartNewGame();
        battle.Until(() => battle.Controller.gs == State.Placing);
        var root = Opened[modal](battle);
        battle.Frames(60);
        var frame = WindowFrames.TopFrame(battle.Game.Engine, root);
        Assert.True(frame != null, modal + " has a frame");
        var off = WindowFrames.ButtonsOffTheFrame(frame!);
        Assert.True(off.Count == 0, $"{modal}: on or past its frame's border: {string.Join("; ", off)}");
        var over = WindowFrames.ButtonsOverEachOther(frame!);
        Assert.True(over.Count == 0, $"{modal}: buttons over each other: {string.Join("; ", over)}");
    }

    [Theory]
    [MemberData(nameof(Modals))]
    public void A_tip_given_while_a_window_is_open_covers_none_of_its_texts_and_buttons(string modal)
    {
        using var battle = new BattleFixture();
        battle.Game.Engine.Screen.SetSize(1280, 720);
        foreach (var table in new[] { "GemSeriesData", "GemCategoryData", "GemProbabilityModelData", "TowerRecipeData", "SlateData", "EvolutionaryData" })
            battle.Game.Table(table, "[]");
        battle.StartNewGame();
        battle.Until(() => battle.Controller.gs == State.Placing);
        var root = Opened[modal](battle);
        // The tip must come after the window is open, since the test is about where it lands while
        // a window is up.
        battle.Hud.DisplayTips("Reward received! A tip long enough to need most of its plate.", 0);
        battle.Frames(3);

        // A tip counts only while it is active and its plate image is enabled. The check below
        // keeps the overlap test from passing with no tip at all.
        var tip = GameObject.FindObjectsOfType<Tips>().Where(t => t.GameObject.ActiveInHierarchy && t.GetComponent<Image>()!.Enabled).Select(t => t.GameObject.RectTransform!.ScreenRect).ToList();
        Assert.NotEmpty(tip);
        // Content means active graphics that are a non-empty text, a button or an input field;
        // plain decoration may be covered. The size filter drops whatever is as wide or as tall as
        // the screen, so its 1280 and 720 must match `SetSize` above.
        var content = root.GetComponentsInChildren<Graphic>().Where(g => g.IsActiveAndEnabled && (g is Text { Value.Length: > 0 } || g.GameObject.GetComponent<Button>() != null || g.GameObject.GetComponent<InputField>() != null))
            .Where(g => g.GameObject.RectTransform!.ScreenRect is var r && r.Width < 1280 && r.Height < 720) // not the dimmer
            .Select(g => (Name: g is Text t ? $"\"{t.Value}\"" : g.GameObject.Name, Rect: g.GameObject.RectTransform!.ScreenRect)).ToList();
        // The comparisons are strict, so touching edges do not count: a tip ending at x 300 does
        // not cover a button starting at x 300.
        var covered = content.Where(c => tip.Any(t => t.X < c.Rect.XMax && c.Rect.X < t.XMax && t.Y < c.Rect.YMax && c.Rect.Y < t.YMax)).Select(c => c.Name).ToList();
        Assert.True(covered.Count == 0, $"{modal}: the tip covers {string.Join(", ", covered)}");
    }

    [Fact]
    public void A_tip_that_answers_a_press_inside_a_window_stands_over_it()
    {
        using var battle = new BattleFixture();
        // This test needs real rows to press, so the tables are filled instead of emptied: nine
        // categories and six probability rows costing 200 to 1200.
        battle.Game.Table("GemCategoryData", "[" + string.Join(",", Enumerable.Range(1, 9).Select(t => $"{{\"ID\":{t}}}")) + "]");
        battle.Game.Table("GemProbabilityModelData", "[" + string.Join(",", Enumerable.Range(1, 6).Select(g => $"{{\"ID\":{g},\"leve\":{g},\"Probability\":0.3,\"Cost\":{200 * g},\"Gems\":{350 * g}}}")) + "]");
        // Drops rows cached earlier, so the battle reads the tables just written.
        GameData.ClearCaches();
        battle.StartNewGame();
        battle.Until(() => battle.Controller.gs == State.Placing);
        // Set once the round is running, so that starting the game cannot replace it. With 0 gold
        // even the cheapest row, at 200, is refused.
        battle.Controller.goldCoin = 0;
        var root = Opened["boosts"](battle);
        battle.Frames(2);

        // A real tap on the first row's buy button: too little gold, and the tip says so over the window.
        var buy = root.GetComponent<LiftingPanel>()!.Probabilitys[0].Transform.Find(Probability.BuyChanceName)!.GameObject.RectTransform!.ScreenRect;
        var at = new Vector2(buy.X + buy.Width / 2, buy.Y + buy.Height / 2);
        var input = battle.Game.Engine.Input;
        // Press and release go through the engine's input with a frame between them, so the
        // window's place under the finger is part of the test, unlike with `Click`.
        input.TouchBegan(0, at);
        battle.Frames(1);
        input.TouchEnded(0, at);
        battle.Frames(2);

        var tip = GameObject.FindObjectsOfType<Tips>().Single(t => t.tips == "no gold");
        var items = new List<UiDrawItem>();
        battle.Game.Engine.Ui.CollectDrawList(items);
        // The tip's lowest item must come after the window's topmost one. If the tip draws nothing
        // its index is -1 and the check fails.
        Assert.True(items.FindIndex(i => Under(i.Graphic, tip.GameObject)) > items.FindLastIndex(i => Under(i.Graphic, root)), "the tip is drawn over the window");
    }
}
