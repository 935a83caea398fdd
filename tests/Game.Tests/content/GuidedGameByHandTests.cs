using System.Numerics;
using GemMaze.Engine;
using Xunit.Abstractions;
using State = GemMaze.Battle.Controller.GemstoneController.GameState;

namespace GemMaze.Game.Tests.Content;

/// <summary>
/// The guided game on the real pack played as a newcomer plays it, by taps on the screen alone: the cell the arrow
/// marks, the button the finger points at, never the guide's own two buttons; then the battle after it, by hand.
/// </summary>
public class GuidedGameByHandTests(ITestOutputHelper output)
{
    private sealed class Player(ContentPack pack, bool touch)
    {
        public GemstoneController Gc => GemstoneController.gc!;
        public UIController Hud => Gc.uic!;
        public NewFingerGuidePanel Guide => Gc.nfgp!;
        private InputState Input => pack.Engine.Input;

        public void Frames(int n) => pack.Engine.Step(n, 1f / 30f);

        public void Until(Func<bool> done, string what, int max = 200_000)
        {
            for (int k = 0; k < max && !done(); k++) Frames(1);
            Assert.True(done(), what);
        }

        /// <summary>A tap at a screen point by the touch screen or the mouse.</summary>
        public void Tap(Vector2 at)
        {
            if (touch)
            {
                Input.TouchBegan(0, at);
                Frames(1);
                Input.TouchEnded(0, at);
            }
            else
            {
                Input.PointerMove(at);
                Input.PointerDown(PointerButton.Primary, at);
                Frames(1);
                Input.PointerUp(PointerButton.Primary, at);
            }
            Frames(2);
        }

        public void TapCell(Floor cell)
        {
            var p = Camera.Main!.WorldToScreenPoint(cell.Transform.Position + new Vector3(0, 0.03f, 0));
            Tap(new Vector2(p.X, p.Y));
        }

        /// <summary>A tap on a button where it shows; it must be shown for the tap to reach it.</summary>
        public void Press(GameObject button)
        {
            Assert.True(button.ActiveInHierarchy, button.Name + " is shown");
            Tap(button.RectTransform!.ScreenRect.Center);
        }

        public Floor Free(int row, int column) => Gc.gst[row * GemstoneController.BoardSize + column];

        public GameObject Action(int position) => Hud.buttonGroup[position];
    }

    /// <summary>
    /// A first battle on a fresh save with the guided game taken at the offer, straight away or through the gesture
    /// introduction (its Next pressed until the guided game starts).
    /// </summary>
    private static Player StartGuidedGame(ContentPack pack, bool touch, bool gestures = false)
    {
        var gc = TutorialScriptTests.FirstBattle(pack);
        var player = new Player(pack, touch);
        player.Press(gc.nfgp!.NewFingerGuideStart!.Transform.Find(gestures ? "Gestures" : "Guided")!.GameObject);
        var next = gc.nfgp!.NewIntroductionGuideImage!.Transform.Find("Next")!.GameObject;
        for (int k = 0; gestures && k < 3; k++) player.Press(next);
        Assert.True(gc.nfgp!.isNewFingerGuide);
        return player;
    }

    /// <summary>The caption a button shows first (the quality button's price stands under it), when it has words on it.</summary>
    private static string Caption(GameObject button)
        => button.GetComponentsInChildren<Text>().FirstOrDefault(t => t.GameObject.ActiveInHierarchy)?.Value ?? "";

    /// <summary>
    /// Plays the guided game to its end by what the finger and the arrow show: a step's line names the button the
    /// finger is on, a tap where the arrow points is a tap of its cell (a free one offers Place), and each quality step is one press of the HUD's quality
    /// button that buys one level.
    /// </summary>
    private void PlayGuidedGameByHand(Player p)
    {
        var guide = p.Guide;
        var finger = guide.fingerAnimation!;
        var arrow = guide.guideArrow!;
        var quality = p.Hud.Transform.Find("QualityButton")!.GameObject;
        var speed = p.Hud.Transform.Find("Speed")!.GameObject;
        int presses = 0, qualityPresses = 0;
        for (int frame = 0; guide.isNewFingerGuide && frame < 400_000; frame++)
        {
            // The guided game is not about losing.
            if (p.Gc.baseBloodVolume < 20) p.Gc.baseBloodVolume = 30;
            Assert.True(finger.IsAlive(), $"the finger is there for every step (round {guide.round})");
            var gs = p.Gc.gs;
            bool choosing = gs is State.Placing or State.Keeping;
            var target = finger.ActiveInHierarchy ? finger.Transform.Parent?.GameObject : null;
            if (target == speed)
            {
                p.Press(speed);
                presses++;
                Assert.Equal(2, p.Hud.gameTimeMultiples);
                // The rest of the guided game at ×8: its pace is not what is tested here.
                p.Hud.gameTimeMultiples = 4;
                p.Hud.GameSpeed();
            }
            else if (choosing && target != null)
            {
                AssertOffTheBoardAndOnce(p);
                Assert.NotSame(guide.groundSelectionButton, target);
                Assert.NotSame(guide.newFingerGuideButton, target);
                var caption = Caption(target);
                var line = guide.guidanceInformation!.Value.Replace('\n', ' ');
                if (caption.Length > 0 && target.GetComponent<UpgradeBUtton>() == null)
                    Assert.True(line.Contains(caption, StringComparison.Ordinal), $"the line \"{line}\" names \"{caption}\", where the finger points");
                AssertPointsAt(finger, target, guide.round);
                int level = p.Hud.infor!.gemGradeLevel, gold = p.Gc.goldCoin;
                p.Press(target);
                presses++;
                if (target == quality)
                {
                    qualityPresses++;
                    int price = GameData.getSingleData<QualityData>(level + 1)!.Gold;
                    Assert.Equal((level + 1, gold - price), (p.Hud.infor.gemGradeLevel, p.Gc.goldCoin));
                    // The level bought is kept with the battle at once, as the HUD's own quality button keeps it.
                    Assert.True(GameData.FlushSaves());
                    var saved = GameData.getData<UserData>()!.progress!;
                    Assert.Equal((level + 1, gold - price), (saved.gemQuality, saved.goldNumber));
                }
            }
            else if (choosing && arrow.ActiveInHierarchy && !p.Hud.buttonGroup.Any(b => b.ActiveInHierarchy))
            {
                var cell = arrow.Transform.Parent!.GameObject.GetComponent<Floor>()!;
                bool free = cell.elementCategory == Floor.FloorCategory.Nothing;
                AssertOffTheBoardAndOnce(p);
                // Where the arrow points, as it stands on the screen: its tip.
                var tip = arrow.GetComponent<GuideMarker>()!.marker!.ScreenRect;
                int before = guide.ground;
                p.Tap(new Vector2(tip.Center.X, tip.Y));
                presses++;
                Assert.True(guide.ground > before, $"the tap where the arrow points is taken as the step on cell {cell.ID}");
                if (free) Assert.True(p.Action(0).ActiveInHierarchy, $"cell {cell.ID} under the arrow offers Place");
            }
            else
            {
                p.Frames(1);
            }
        }
        output.WriteLine($"guided game: {presses} presses, round {guide.round}, wave {p.Gc.wave}");
        Assert.False(guide.isNewFingerGuide);
        Assert.Equal(2, qualityPresses);
    }

    /// <summary>
    /// The finger points at its button from beside it: it reaches the button's edge, stands mostly off it, and
    /// leaves the button's caption clear.
    /// </summary>
    private static void AssertPointsAt(GameObject finger, GameObject target, int step)
    {
        var hand = finger.RectTransform!.ScreenRect;
        var button = target.RectTransform!.ScreenRect;
        float gapX = Math.Max(0, Math.Max(button.X - (hand.X + hand.Width), hand.X - (button.X + button.Width)));
        float gapY = Math.Max(0, Math.Max(button.Y - (hand.Y + hand.Height), hand.Y - (button.Y + button.Height)));
        // The tap presses the finger in to 0.8 of its size about its middle, taking its tip a little off the edge.
        Assert.True(gapX + gapY <= hand.Width / 8 && !button.Contains(hand.Center), $"step {step}: the finger {hand} points at {target.Name} {button} from beside it");
        var caption = target.GetComponentsInChildren<Text>().FirstOrDefault(t => t.GameObject.ActiveInHierarchy && t.Value.Length > 0);
        if (caption == null) return;
        var r = caption.RectTransform!.ScreenRect;
        float scale = r.Width / caption.RectTransform.SizeDelta.X;
        float wide = caption.Value.Sum(c => GuideLayout.Width(c, caption.FontSize)) * scale, high = caption.FontSize * scale;
        var drawn = new GemMaze.Engine.Ui.Rect(r.Center.X - wide / 2, r.Center.Y - high / 2, wide, high);
        Assert.False(drawn.Intersect(hand) is { Width: > 0, Height: > 0 }, $"step {step}: the finger {hand} covers the caption \"{caption.Value}\" {drawn} of {target.Name}");
    }

    /// <summary>
    /// The guide's line, its buttons and its exit stand off the board, as the tips do; and its line is read once:
    /// while a tip stands in the tips' place, where the line stands too, the line's plate is unseen.
    /// </summary>
    private static void AssertOffTheBoardAndOnce(Player p)
    {
        var guide = p.Guide;
        var corners = GemMaze.Game.Tests.BattleUi.OffTheBoardTests.CellCorners(p.Gc.gst);
        foreach (var part in new[] { guide.guidancePlate!, guide.groundSelectionButton!, guide.newFingerGuideButton!, guide.ExitGuideButton! })
        {
            if (!part.ActiveInHierarchy) continue;
            var r = part.RectTransform!.ScreenRect;
            Assert.False(corners.Any(c => GemMaze.Game.Tests.BattleUi.OffTheBoardTests.Covers(r, c)), $"{part.Name} {r} stands on the board at round {guide.round}");
        }
        var plate = guide.guidancePlate!;
        if (!plate.ActiveInHierarchy) return;
        bool tip = Tips.AnyStanding(p.Hud.Transform);
        Assert.True(plate.GetComponent<Image>()!.Enabled != tip && guide.guidanceInformation!.Enabled != tip,
            $"the line \"{guide.guidanceInformation!.Value}\" is read once, a tip standing: {tip}");
    }

    /// <summary>Five free cells tapped and placed by hand, each offering Place; two of them the same gem.</summary>
    private static List<Floor> PlaceFiveByHand(Player p, int row)
    {
        p.Until(() => p.Gc.gs == State.Placing, "the placing state");
        var cells = new List<Floor>();
        for (int column = 4; cells.Count < 5; column += 2)
        {
            var cell = p.Free(row, column);
            if (cell.elementCategory != Floor.FloorCategory.Nothing) continue;
            // The round's first two gems a certain pair, so the round can be upgraded.
            if (cells.Count < 2) p.Gc.increaseProbability = new Vector3(3, 1, 100);
            p.TapCell(cell);
            p.Press(p.Action(0));
            Assert.Equal(Floor.FloorCategory.Gem, cell.elementCategory);
            cells.Add(cell);
        }
        p.Until(() => p.Gc.gs == State.Keeping, "the keeping state");
        return cells;
    }

    [Theory]
    [InlineData(true, false, 1280, 720)]
    [InlineData(false, false, 1920, 1080)]
    [InlineData(false, true, 1280, 720)]
    [InlineData(true, true, 844, 390)] // a phone held sideways
    public void After_the_guided_game_played_by_hand_the_battle_places_keeps_and_upgrades_by_hand_and_stays_so(bool touch, bool gestures, int width, int height)
    {
        using var pack = new ContentPack(1);
        pack.Engine.Screen.SetSize(width, height);
        var p = StartGuidedGame(pack, touch, gestures);
        PlayGuidedGameByHand(p);
        Assert.True(p.Guide.NewFingerGuideEnd!.ActiveInHierarchy);
        // The end dialog stands alone: nothing of the guide is left to press or read beside it.
        Assert.False(p.Guide.groundSelectionButton!.ActiveInHierarchy || p.Guide.newFingerGuideButton!.ActiveInHierarchy || p.Guide.guidanceInformation!.GameObject.ActiveInHierarchy);

        // The end dialog's OK, then a round by hand: five gems placed, a gem's information, the pair upgraded.
        p.Press(p.Guide.NewFingerGuideEnd!.Transform.Find("Close")!.GameObject);
        Assert.False(p.Guide.newFingerGuidePanel!.ActiveSelf);
        var cells = PlaceFiveByHand(p, 4);
        p.TapCell(cells[4]);
        Assert.True(p.Action(1).ActiveInHierarchy && p.Action(2).ActiveInHierarchy, "a gem of the round offers Info and Keep");
        p.Press(p.Action(1));
        Assert.True(p.Hud.gip!.GameObject.ActiveInHierarchy);
        p.Hud.gip.ClosePanel();
        p.Frames(2);
        p.TapCell(cells[0]);
        int grade = cells[0].gem!.GetComponent<Gemstone>()!.level;
        p.Press(p.Action(4));
        Assert.Equal(grade + 1, cells[0].gem!.GetComponent<Gemstone>()!.level);
        Assert.Equal(Floor.FloorCategory.Stone, cells[1].elementCategory);
        p.Until(() => p.Gc.gs == State.Placing, "the next round");

        // Home and continue, then a restart: free cells still offer Place, gems still Keep.
        p.Hud.setPanel!.GetComponent<BtattleSetPanel>()!.ReturnMenu();
        p.Frames(3);
        p.Gc.umc!.continueGame!.OnClick.Invoke();
        p.Until(() => p.Gc.gs == State.Placing, "the continued battle placing");
        p.TapCell(p.Free(6, 5));
        Assert.True(p.Action(0).ActiveInHierarchy, "a free cell offers Place in the continued battle");
        p.Hud.setPanel.GetComponent<BtattleSetPanel>()!.RestartStartInit();
        p.Until(() => p.Gc.gs == State.Placing && p.Gc.wave == 1, "the restarted battle placing");
        cells = PlaceFiveByHand(p, 8);
        p.TapCell(cells[2]);
        p.Press(p.Action(2));
        Assert.True(p.Gc.gs is State.PromptSpawn or State.Spawning, "Keep releases the wave: " + p.Gc.gs);
        Assert.False(p.Guide.isNewFingerGuide);
    }
}
