/*
 * Describes each shot as a script of conditions that runs only while its consumer enumerates it.
 * The small builders return iterators, so an action happens when the next step is asked for, and a
 * yielded condition must hold before the code after it may run. Home and Battle put the wait for
 * the home screen, or the start of a game, in front of the shot's own steps. The helpers keep no
 * state: they look up live scene objects at the moment they run, so each lookup has to come after
 * the wait that brings its object into being.
 */
using GemMaze.Battle;
using GemMaze.Battle.Controller;
using GemMaze.BattleUi.Hud;
using GemMaze.BattleUi.Panels;
using GemMaze.Foundation.Data;
using GemMaze.Foundation.Global;
using GemMaze.Foundation.Ui;
using GemMaze.Home;
using GemMaze.Home.Account;
using GemMaze.Home.Editor;
using GemMaze.Home.Shop;
using RizerizOzudarEZO.Communication.Response;
using State = GemMaze.Battle.Controller.GemstoneController.GameState;

namespace GemMaze.Host.Gallery;

/// <summary>
/// Every screen and panel of the game opened with made-up data, without playing to it: the home screen and its
/// panels, the battle's HUD in each phase and its panels, the end of a game, the tutorial and the maze editor.
/// Each shot starts from a fresh start scene and opens its panel the way its button does.
/// </summary>
public static class PanelGallery
{
    /// <summary>
    /// Building the list only stores lambdas; no game object is touched until a shot's script is
    /// enumerated. Steps that read the round's gems, such as SelectRoundGem and KeepOne, stand
    /// after PlaceRound(int.MaxValue), because that is the form that waits for the keeping phase.
    /// </summary>
    public static readonly IReadOnlyList<GalleryShot> Shots =
    [
        Home("home", () => []),
        Home("home-settings", () => Press("Settings")),
        Home("home-shop", () => Press("Shop")),
        ShopPage("home-shop-leaves", ShopPanel.LeafPageCode),
        ShopPage("home-shop-stones", ShopPanel.StonePageCode),
        ShopPage("home-shop-mazes", ShopPanel.MazePageCode),
        ShopPage("home-shop-grounds", ShopPanel.GroundPageCode),
        Home("home-talents", () => Press("Talents")),
        Home("home-achievements", () => Press("Achievements")),
        Home("home-welfare", () => Press("Welfare")),
        Home("home-rankings", () => Press("Rankings")),
        Home("home-cloud-save", () => Press("CloudSave")),
        Home("home-cloud-save-code", () => Then(Press("CloudSave"), Do(() => CloudSave().PullDataPanel(true)))),
        Home("home-cloud-save-rename", () => Then(Press("CloudSave"), Do(() => CloudSave().ChangeNamePanel(true)))),
        Home("home-notice", () => Do(ShowNotice)),
        Home("home-promotion-code", () => Press("PromotionCode")),
        Home("home-my-mazes", () => Press("MyMazes")),
        Home("home-real-name", () => Press("RealName")),
        Home("home-credits", () => Press("Credits")),
        Home("home-music", () => Press("HomeMusic")),
        Home("home-name-prompt", () => Do(() => HomeScreen().OpenPanel(HomeScreen().cnp!.GameObject))),
        Home("home-exit-question", () => Do(() => TipsUtils.ShowConifrmPanel(GameData.getText("365"), null, null, true))),
        Battle("battle-placing", () => PlaceRound(3)),
        Battle("battle-keeping", () => Then(PlaceRound(int.MaxValue), Do(SelectRoundGem))),
        Battle("battle-gem-row", PlaceSideBySide),
        Battle("battle-wave", () => Then(PlaceRound(int.MaxValue), KeepOne(), Wait(() => Gc().enemySet.Count > 2))),
        Battle("battle-monster", () => Then(PlaceRound(int.MaxValue), KeepOne(), Wait(() => Gc().enemySet.Count > 2), Do(OpenMonster))),
        Battle("battle-gem-info", () => Then(PlaceRound(int.MaxValue), KeepOne(), Do(() => { Gc().uic!.cm!.JudgingGemInformation(Gc().totalSumgemstone[0]); Gc().uic!.InformationGem(); }))),
        Battle("battle-quality", () => Hud("QualityButton")),
        Battle("battle-boost", () => Hud("BoostButton")),
        Battle("battle-recipes", () => Hud("RecipesButton")),
        Battle("battle-target-order", () => Hud("TargetOrderButton")),
        Battle("battle-buy-lives", () => Hud("LivesButton")),
        Battle("battle-settings", () => Hud("Settings")),
        Battle("battle-rotation", () => Then(PlaceRound(3), Hud("RotateButton"), Do(TurnTheCamera))),
        Battle("battle-guide", () => Hud("GuideButton")),
        Battle("battle-overview", () => Then(PlaceRound(3), Do(() => Gc().uic!.OpenClosAggregatePanel()))),
        Battle("battle-boost-offer", () => Hud("AttackBoost")),
        Battle("battle-conversion", () => Do(() => Gc().uic!.transformationPanel!.DisplayPanel(1))),
        Battle("battle-revive", () => Do(() => Gc().uic!.OpenRevivalPanel(1))),
        Battle("battle-end-of-game", () => Do(() => Gc().uic!.TipsFaill())),
        new("battle-tutorial-offer", GalleryFixture.Newcomer, () => Then(StartBattle(), Wait(() => Gc().nfgp?.NewFingerGuideEnding?.ActiveInHierarchy == true))),
        new("editor", GalleryFixture.Player, OpenEditor),
        new("editor-save", GalleryFixture.Player, () => Then(OpenEditor(), Do(() => GameObject.FindObjectOfType<CanvasUI>()!.PreservationLabyrinth()))),
    ];

    /// <summary>
    /// The match is exact, case included. Should two shots share a name, the earlier one is
    /// returned and the later cannot be reached here; an unknown name gives null.
    /// </summary>
    public static GalleryShot? Find(string name) => Shots.FirstOrDefault(s => s.Name == name);

    private static UIMainController HomeScreen() => GameObject.FindObjectOfType<UIMainController>(includeInactive: true)!;

    /// <summary>
    /// Usable only after StartBattle's last wait, which cannot pass while the controller is null.
    /// </summary>
    private static GemstoneController Gc() => GemstoneController.gc!;

    private static UploadDataPanel CloudSave() => HomeScreen().GetComponentInChildren<UploadDataPanel>(includeInactive: true)!;

    /// <summary>A notice from the web service, as the home screen shows one at its start.</summary>
    private static void ShowNotice()
    {
        var notices = HomeScreen().bulletinBoardPanel!;
        // Shown as the start shows one (counted as seen), so its close leaves no notice to follow.
        notices.nlrs = new NoticeListResponse { List = [new NoticeListModel { Id = int.MaxValue, NoticeTitle = "Maintenance", NoticeContent = "The rankings rest on Sunday from 02:00 to 03:00." }] };
        GlobalManager.openCount = 0;
        // The list and the counter are set before this call so that the panel opens on them.
        notices.DisplayPanel();
    }

    /// <summary>
    /// open() is called as soon as the script is created, before the home screen is known to be up.
    /// It must therefore only build iterators and leave lookups and presses to their enumeration.
    /// </summary>
    private static GalleryShot Home(string name, Func<IEnumerable<Func<bool>>> open) => new(name, GalleryFixture.Player, () => Then(HomeShown(), open()));

    /// <summary>
    /// Opens the shop by its button first, then turns to the page; no condition lies between the
    /// two, so both run in one go.
    /// </summary>
    private static GalleryShot ShopPage(string name, int page) => Home(name, () => Then(Press("Shop"), Do(() => HomeScreen().sp!.OpenTheStone(page))));

    private static GalleryShot Battle(string name, Func<IEnumerable<Func<bool>>> open) => new(name, GalleryFixture.Player, () => Then(StartBattle(), open()));

    private static IEnumerable<Func<bool>> HomeShown()
    {
        // While no controller or start scene is found the chain gives null, and null == true is
        // false, so the wait simply goes on.
        yield return () => GameObject.FindObjectOfType<UIMainController>()?.startScene?.ActiveInHierarchy == true;
    }

    /// <summary>A new game from the home screen, up to its first placing phase.</summary>
    private static IEnumerable<Func<bool>> StartBattle()
    {
        foreach (var wait in HomeShown()) yield return wait;
        HomeScreen().StartGamegScene(false);
        // A missing controller compares as unequal to Placing, so this also waits for the battle
        // to create it.
        yield return () => GemstoneController.gc?.gs == State.Placing;
    }

    /// <summary>Presses one of the home screen's panel buttons.</summary>
    private static IEnumerable<Func<bool>> Press(string button) => Do(() => Click(HomeScreen().startScene!.Transform.Find("PanelButtons")!.Find(button)!));

    /// <summary>Presses a button of the battle canvas, found by name.</summary>
    private static IEnumerable<Func<bool>> Hud(string button) => Do(() => Click(Find(Gc().uic!.Transform.Parent!, button)!));

    /// <summary>
    /// Raises the click event directly, with no pointer or hit test involved; a missing button
    /// component throws.
    /// </summary>
    private static void Click(Transform button) => button.GameObject.GetComponent<Button>()!.OnClick.Invoke();

    /// <summary>
    /// Searches depth first, the starting transform included and a parent before its children, so
    /// of several equal names the first met on that path wins.
    /// </summary>
    private static Transform? Find(Transform under, string name)
    {
        if (under.GameObject.Name == name) return under;
        foreach (var child in under.Children)
            if (Find(child, name) is { } found) return found;
        return null;
    }

    /// <summary>Places up to <paramref name="count"/> gems of the round on free cells around the board's middle.</summary>
    private static IEnumerable<Func<bool>> PlaceRound(int count)
    {
        var gc = Gc();
        // Keeps every third cell of a row: row 12 offers columns 9, 12, 15, 18, 21 and 24, row 13
        // starts at 8. Cells sharing an edge differ by one in row + column, so no two picked ones
        // do. The list is made before the first gem is placed, so placing cannot alter the choice.
        var cells = gc.gst.Where(f => f.elementCategory == Floor.FloorCategory.Nothing && f.row is >= 12 and <= 22 && f.column is >= 8 and <= 24 && (f.row + f.column) % 3 == 0).ToList();
        foreach (var cell in cells.Take(count))
        {
            // Checked before each gem, since the one just created may have ended the phase; this
            // is what stops a count of int.MaxValue.
            if (gc.gs != State.Placing) break;
            // CreateGem takes no cell, so the selection has to come first.
            gc.SelectedGround(cell);
            gc.uic!.CreateGem();
        }
        // A smaller count yields no wait, as the round may still be unfinished and Keeping might
        // not come.
        if (count == int.MaxValue) yield return () => gc.gs == State.Keeping;
    }

    /// <summary>The round's gems on five neighbouring cells of a far row, where cells show small, their labels side by side.</summary>
    private static IEnumerable<Func<bool>> PlaceSideBySide()
    {
        var gc = Gc();
        foreach (var cell in gc.gst.Where(f => f.row == 24 && f.column is >= 12 and <= 16 && f.elementCategory == Floor.FloorCategory.Nothing))
        {
            if (gc.gs != State.Placing) break;
            gc.SelectedGround(cell);
            gc.uic!.CreateGem();
        }
        // Waited for unconditionally, so the row must have enough free cells among its five to
        // finish the round.
        yield return () => gc.gs == State.Keeping;
    }

    /// <summary>
    /// Runs after RotateButton is pressed: this search, unlike HomeScreen's, does not ask for
    /// inactive objects.
    /// </summary>
    private static void TurnTheCamera()
    {
        var lens = GameObject.FindObjectOfType<RotatingLensPanel>()!;
        lens.transverse!.Value = 0.125f;
        lens.portrait!.Value = 0.5f;
    }

    private static void SelectRoundGem() => Gc().uic!.cm!.JudgingGemInformation(Gc().gemstone[0]);

    /// <summary>
    /// Needs the keeping phase and at least one gem in the round. The first gem's cell is selected
    /// before RetainGem, which takes no argument, and the script resumes once spawning begins.
    /// </summary>
    private static IEnumerable<Func<bool>> KeepOne()
    {
        var gc = Gc();
        gc.SelectedGround(gc.gemstone[0].floor!);
        gc.uic!.RetainGem();
        yield return () => gc.gs == State.Spawning;
    }

    private static void OpenMonster()
    {
        var panel = Gc().uic!.mif!;
        // Null entries are skipped, yet they count in the shot's earlier wait for more than two;
        // with no other entry First throws.
        panel.enem = Gc().enemySet.First(e => e != null);
        // Activated only once its monster is set, so the panel never wakes without one.
        panel.GameObject.SetActive(true);
    }

    private static IEnumerable<Func<bool>> OpenEditor()
    {
        foreach (var wait in HomeShown()) yield return wait;
        // Set before the load, so the editing scene finds it in place when it is built.
        GlobalManager.modifLabyrinthID = 0;
        HomeScreen().Engine.Scenes.LoadScene(GlobalManager.EditingSceneName);
        // Routes being present marks the editor as ready; the save shot calls into its canvas
        // right after this.
        yield return () => GameObject.FindObjectOfType<EditingController>()?.floorRoutes.Count > 0;
    }

    /// <summary>
    /// The body runs at the first request for a step, not when Do is called. It yields no
    /// condition, so neighbouring actions run back to back with no frame between them; put a Wait
    /// between them where one needs the other's result a frame later.
    /// </summary>
    private static IEnumerable<Func<bool>> Do(Action act)
    {
        act();
        yield break;
    }

    private static IEnumerable<Func<bool>> Wait(Func<bool> until)
    {
        yield return until;
    }

    /// <summary>The parts one after another.</summary>
    private static IEnumerable<Func<bool>> Then(params IEnumerable<Func<bool>>[] parts)
    {
        // A part is started only when the one before it is used up, so its lookups see what the
        // earlier parts left behind.
        foreach (var part in parts)
            foreach (var step in part) yield return step;
    }
}
