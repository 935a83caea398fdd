using System.Globalization;
using System.Numerics;
using GemMaze.Battle;
using GemMaze.Battle.Controller;
using GemMaze.BattleUi.Hud;
using GemMaze.Foundation.Audio;
using GemMaze.Foundation.Data;
using GemMaze.Foundation.Global;
using GemMaze.Foundation.Records;
using GemMaze.Foundation.Ui;

namespace GemMaze.BattleUi.Tutorial;

/// <summary>
/// The first battle's tutorial: an offer, a four-step gesture introduction, and a guided game whose gems, cells
/// and choices are fixed by the tables below. The ground button selects the next cell and shows the fitting
/// action buttons; the round button carries the action out.
/// </summary>
public class NewFingerGuidePanel : Behaviour
{
    public int round;
    public int ground;
    public GameObject? ExitGuideButton;
    public bool isNewFingerGuide;
    public bool isNewFingerSpeed;
    public GameObject? NewFingerGuideEnding;
    public GameObject? NewFingerGuideStart;
    public GameObject? NewFingerGuideEnd;
    public GameObject? newFingerGuidePanel;
    public GameObject? newFingerGuideStartPanel;
    public GameObject? newFingerGuideButton;
    public GameObject? groundSelectionButton;
    public GameObject? fingerAnimation;
    public GameObject? guideArrow;
    public Text? guidanceInformation;
    /// <summary>The plate the guidance line stands on, shown and hidden with it.</summary>
    public GameObject? guidancePlate;
    public GemstoneController? gc;
    public GameObject? timeFingerAnimation;
    public GameObject? timeFingerButton;

    public int[] guideGemID =
    [
        0, 7, 1, 19, 25, 37, 0, 0, 31, 7, 31, 43, 13, 0, 25, 31, 7, 1, 43, 0, 7, 31, 1, 13, 19, 0, 0, 0, 13, 31, 43, 1, 26, 0,
        26, 44, 7, 1, 21, 0, 8, 1, 26, 27, 15, 0, 0, 0, 32, 7, 31, 44, 13, 0,
    ];

    public int[] guideGridID =
    [
        544, 543, 542, 541, 540, 0, 0, 546, 547, 548, 549, 550, 0, 539, 538, 537, 536, 535, 0, 534, 566, 532, 531, 530, 0, 0, 0,
        529, 551, 552, 553, 554, 0, 555, 556, 524, 558, 559, 0, 560, 561, 511, 479, 514, 0, 0, 0, 481, 448, 414, 413, 412, 0,
    ];

    public int[] ClickTheID = [];
    public List<int> displayArraya = new();
    /// <summary>The buttons the finger points at, by finger step.</summary>
    public List<GameObject?> selectionButtons = new();

    public string[] guideLanguage =
    [
        "196", "197", "198", "199", "200", "201", "202", "203", "204", "205", "206", "413", "414", "415", "416", "417", "418", "419", "420", "434",
    ];

    public GameObject? NewIntroductionGuideImage;
    public Text? NewIntroductionGuideText;
    public GameObject? GestureImage;
    public Gemstone? gem;

    /// <summary>The HUD presses a guided step can ask the player for.</summary>
    public enum Press { Place, Keep, Upgrade, Recipe, Evolve, Speed, Quality }

    /// <summary>The cell the arrow marks: the next gem's cell, or the cell of the gem the step acts on.</summary>
    public Floor? markedCell;

    private GuideStep[]? _steps;

    /// <summary>The guided game's steps, built from the tables above.</summary>
    public GuideStep[] Steps => _steps ??= GuideScript.Build(guideGemID, guideGridID, guideLanguage);

    private GuideStep? StepAt(int index) => index >= 0 && index < Steps.Length ? Steps[index] : null;

    private UIController? Hud => gc?.uic;

    protected override void Start() => ExitGuideButton?.SetActive(false);

    private string _line = "";

    private string Guide(int index) => GameData.getText(guideLanguage[index]);

    private void Line(string text)
    {
        _line = text;
        var (broken, lines) = GuideLayout.Break(text, TutorialBuilder.GuidanceWidth, TutorialBuilder.GuidanceFont);
        if (guidanceInformation != null) guidanceInformation.Value = broken;
        if (guidancePlate?.RectTransform is { } plate) plate.SizeDelta = new Vector2(plate.SizeDelta.X, TutorialBuilder.PlateHeight(lines));
    }

    private bool _plateWaiting;

    /// <summary>The round's own hints: what to do now in general, which the guide's line says for the step.</summary>
    private static readonly string[] RoundHints = ["86", "87"];

    /// <summary>
    /// The line stands in the tips' place, and is read once there: the round's own hints give way to it, and while
    /// any other tip stands (a refusal's reason) the plate waits, unseen, as tips wait their turn.
    /// </summary>
    protected override void LateUpdate()
    {
        if (guidancePlate is not { ActiveInHierarchy: true } plate || Hud is not { } hud) return;
        foreach (var hint in RoundHints) Tips.Withdraw(hud.Transform, GameData.getText(hint));
        bool tip = Tips.AnyStanding(hud.Transform);
        if (tip == _plateWaiting) return;
        _plateWaiting = tip;
        foreach (var graphic in plate.GetComponentsInChildren<Graphic>(includeInactive: true)) graphic.Enabled = !tip;
    }

    /// <summary>Two sentences of the line: a space between them unless the first ends in a Chinese character.</summary>
    private static string Joined(string first, string second)
        => first.Length == 0 || first[^1] >= '\u2E80' ? first + second : first + " " + second;

    private void ShowLine(bool show) => (guidancePlate ?? guidanceInformation?.GameObject)?.SetActive(show);

    private static void Save(Action<UserData> change)
    {
        var data = GlobalManager.getUserData();
        if (data == null) return;
        change(data);
        GlobalManager.saveUserData(data);
    }

    /// <summary>Links the tutorial to <paramref name="battle"/> (which finds it again as <c>gc.nfgp</c>) and follows its rounds.</summary>
    public void Init(GemstoneController battle)
    {
        gc = battle;
        battle.nfgp = this;
        battle.Notices.KeepEnded += WaveReleased;
        battle.Notices.RoundEnded += WaveOver;
        battle.Notices.TutorialOffered += NewFingerEnding;
        battle.Notices.TutorialLeft += LeaveGuide;
    }

    /// <summary>The offer, made once per save record: it is marked made at once, whatever the answer.</summary>
    public void NewFingerEnding()
    {
        round = 0;
        ground = 0;
        newFingerGuidePanel?.SetActive(true);
        NewFingerGuideEnding?.SetActive(true);
        NewFingerGuideStart?.SetActive(true);
        NewFingerGuideEnd?.SetActive(false);
        Save(static d => d.IsStart = 1);
    }

    public void ImplementNewFinger(bool isstart)
    {
        SharedSounds.PlayClick();
        if (isstart)
        {
            NewFinger();
        }
        else
        {
            Save(static d => d.IsStart = 1);
            Hud?.DisplayTips(GameData.getText("86"), 0.5f);
            newFingerGuidePanel?.SetActive(false);
        }
        NewFingerGuideEnding?.SetActive(false);
    }

    public void CloseNewFingerEndPanel()
    {
        SharedSounds.PlayClick();
        NewFingerGuideEnding?.SetActive(false);
        newFingerGuidePanel?.SetActive(false);
        Save(static d => d.IsStart = 1);
    }

    public void ExitGuide()
    {
        SharedSounds.PlayClick();
        HideGuide();
    }

    private void HideGuide()
    {
        NewFingerGuideEnding?.SetActive(false);
        newFingerGuidePanel?.SetActive(false);
        ExitGuideButton?.SetActive(false);
        fingerAnimation?.SetActive(false);
        guideArrow?.SetActive(false);
        isNewFingerGuide = false;
    }

    /// <summary>
    /// A new battle in place of the guided one (a restart, a new game from the home screen): the guide and its
    /// pending calls go quietly, so nothing of the script is left on the new board.
    /// </summary>
    public void LeaveGuide()
    {
        if (!isNewFingerGuide && newFingerGuidePanel?.ActiveSelf != true) return;
        CancelInvoke(nameof(SpeedDisplay));
        CancelInvoke(nameof(EndingGuidelines));
        newFingerGuideStartPanel?.SetActive(false);
        HideGuide();
    }

    /// <summary>The gesture introduction, one step per press; the fourth starts the guided game.</summary>
    public void NewIntroductionGuide()
    {
        int count = GlobalManager.noviceGestureGuideCount;
        GlobalManager.noviceGestureGuideCount = count + 1;
        switch (count)
        {
            case 0:
                SharedSounds.PlayClick();
                NewFingerGuideEnding?.SetActive(false);
                NewIntroductionGuideImage?.SetActive(true);
                GestureImage?.SetActive(true);
                NewIntroductionGuideText?.GameObject.SetActive(false);
                ExitGuideButton?.SetActive(true);
                break;
            case 1:
                SharedSounds.PlayClick();
                NewIntroductionGuideImage?.SetActive(true);
                GestureImage?.SetActive(false);
                ShowIntroductionText("421");
                FingerDisplay(7);
                break;
            case 2:
                Hud?.OpenClosAggregatePanel();
                ShowIntroductionText("422");
                FingerDisplay(8);
                break;
            case 3:
                fingerAnimation?.SetActive(false);
                // The overview the introduction opened goes with it: left open it would stand over the board and
                // the guided game's first cells.
                if (Hud?.aggregatePanel?.ActiveSelf == true) Hud.OpenClosAggregatePanel();
                Hud?.PD();
                NewIntroductionGuideImage?.SetActive(false);
                ImplementNewFinger(true);
                break;
        }
    }

    private void ShowIntroductionText(string key)
    {
        if (NewIntroductionGuideText == null) return;
        NewIntroductionGuideText.GameObject.SetActive(true);
        NewIntroductionGuideText.Value = GameData.getText(key);
    }

    /// <summary>Starts the guided game at its first cell.</summary>
    public void NewFinger()
    {
        SharedSounds.PlayClick();
        var battle = gc;
        if (battle == null) return;
        battle.SetPlacements(battle.numberStones);
        Hud?.MessageDisplay(GameData.getText("147") + " 0/" + Number(battle.numberStonesBase));
        newFingerGuideStartPanel?.SetActive(true);
        isNewFingerGuide = true;
        PointAtStep(0);
        Line(Guide(0));
        ShowLine(true);
        groundSelectionButton?.SetActive(true);
        newFingerGuideButton?.SetActive(false);
    }

    /// <summary>The arrow over the cell of table index <paramref name="i"/>, which becomes the selected cell.</summary>
    public void GuidelineDisplay(int i)
    {
        var cell = i >= 0 && i < guideGridID.Length ? GuideGround(guideGridID[i]) : null;
        if (cell != null) PointAt(cell);
    }

    /// <summary>The arrow over the cell of step <paramref name="step"/>: the next gem's cell, or the gem it acts on.</summary>
    private void PointAtStep(int step)
    {
        if (GuideGround(StepAt(step)?.Cell ?? 0) is { } cell) PointAt(cell);
    }

    private void PointAt(Floor cell)
    {
        if (guideArrow == null) return;
        guideArrow.SetActive(true);
        guideArrow.Transform.SetParent(cell.Transform, false);
        guideArrow.Transform.LocalPosition = new Vector3(0, 0.01f, 0);
        GemstoneController.groundCurrent = cell;
        markedCell = cell;
    }

    /// <summary>The selection marker on the cell of table index <paramref name="i"/>; the arrow hidden.</summary>
    public void ClickTheGround(int i)
    {
        var cell = i >= 0 && i < guideGridID.Length ? GuideGround(guideGridID[i]) : null;
        if (cell != null && gc != null)
        {
            GemstoneController.groundCurrent = cell;
            markedCell = cell;
            cell.ShowSelectionMarker(gc.gridSelection, gc.basicAngle, gc.groundDisplays);
        }
        guideArrow?.SetActive(false);
    }

    public Floor? GuideGround(int id)
    {
        if (gc == null || id <= 0) return null;
        foreach (var cell in gc.gst)
            if (cell != null && cell.ID == id) return cell;
        return null;
    }

    private void ShowButtons(params int[] positions)
    {
        displayArraya = positions.ToList();
        Hud?.OpenButtonGroup(displayArraya);
    }

    /// <summary>The gem on the selected cell gets its caption and its range shown.</summary>
    private void SelectGemOnCell()
    {
        var input = Hud?.cm;
        var gem = GemstoneController.groundCurrent?.gem?.GetComponent<Gemstone>();
        if (input == null || gc == null) return;
        input.GemstoneInformationBrief(gem);
        input.GemAttackRangeDisplay(gc.gemstone, GemstoneController.groundCurrent);
    }

    /// <summary>
    /// A step that acts on a gem acts on the gem its table names, whatever cell the player tapped since, so the
    /// scripted rounds keep, upgrade and combine the gems they were written for.
    /// </summary>
    private void BackToMarkedGem(GuideStep step)
    {
        if (step.OnAGem && GuideGround(step.Cell) is { } cell) GemstoneController.groundCurrent = cell;
    }

    /// <summary>The ground button: the next cell and the action buttons that fit.</summary>
    public void GroundSelection()
    {
        SharedSounds.PlayClick();
        int g = ground;
        ground = g + 1;
        var step = StepAt(g);
        if (step == null) return;
        BackToMarkedGem(step);
        switch (step.Press)
        {
            case Press.Speed:
                Hud?.GameSpeed();
                fingerAnimation?.SetActive(false);
                if (gc == null || gc.enemySet.Count == 0) PointAtStep(ground);
                else
                {
                    ShowLine(false);
                    groundSelectionButton?.SetActive(false);
                }
                Line(GameData.getText(step.Line));
                isNewFingerSpeed = true;
                break;
            case Press.Quality when step.NextCellOnly:
                SharedSounds.PlayClick();
                RaiseQuality();
                fingerAnimation?.SetActive(false);
                PointAtStep(ground);
                Line(GameData.getText(step.Line));
                break;
            case Press.Place:
                ClickTheGround(g);
                ShowStep(step);
                break;
            default:
                ShowStep(step);
                break;
        }
        if (!step.NextCellOnly)
        {
            groundSelectionButton?.SetActive(false);
            newFingerGuideButton?.SetActive(true);
            guideArrow?.SetActive(false);
        }
    }

    /// <summary>
    /// What a step's next-cell half shows: its action buttons (a recipe step's recipe buttons of the gem it acts
    /// on among them), its line, the gem it acts on selected, and the finger on the button to press. The quality
    /// button stands on the HUD at all times: the finger goes to it, nothing opens or closes.
    /// </summary>
    private void ShowStep(GuideStep step)
    {
        if (step.Press == Press.Recipe) Hud?.CloseButtonGroup();
        if (step.Buttons.Length > 0) ShowButtons(step.Buttons);
        if (step.Press == Press.Recipe) Hud?.CompositeButtonCreation(GemstoneController.groundCurrent?.gem?.GetComponent<Gemstone>());
        Line(GameData.getText(step.Line));
        ShowLine(true);
        if (step.OnAGem) SelectGemOnCell();
        FingerDisplay(step.Finger);
    }

    /// <summary>The round button: carries out the step the ground button prepared.</summary>
    public void NewFingerGuide()
    {
        SharedSounds.PlayClick();
        var hud = Hud;
        var battle = gc;
        if (hud == null || battle == null) return;
        int r = round;
        var step = StepAt(r);
        if (step == null) return;
        round = NextRoundStep(r);
        BackToMarkedGem(step);
        if (step.OnAGem) battle.GuidancePreset(null);
        switch (step.Press)
        {
            case Press.Keep:
                hud.RetainGem();
                break;
            case Press.Upgrade:
                hud.SynthesisGem();
                break;
            case Press.Recipe:
                if (hud.ubprs.Count > 0) hud.ubprs[0].ButtonClick();
                fingerAnimation?.Transform.SetParent(Transform, false);
                break;
            case Press.Evolve:
                hud.EvolutionGem();
                Invoke(nameof(EndingGuidelines), EndingGuidelines, 2f);
                break;
            case Press.Quality:
                SharedSounds.PlayClick();
                RaiseQuality();
                break;
            case Press.Place:
                ShowButtons(0);
                Line(Guide(0));
                if (!GenerateGem(round)) return;
                break;
        }
        if (step.Press != Press.Quality)
        {
            hud.CloseButtonGroup();
            fingerAnimation?.SetActive(false);
        }
        if (step.Press == Press.Place)
        {
            battle.Pathfinding();
            battle.GuidancePreset(hud.lines is { Count: > 0 } route ? route[0] : null);
        }
        else if (step.LineAfter != null)
        {
            Line(GameData.getText(step.LineAfter));
        }
        // A gem step that leads straight into the next (a recipe into the evolve step) marks that step's gem.
        if (step.OnAGem && StepAt(round) is { OnAGem: true, Awaits: GuideWait.Now }) PointAtStep(round);
        if (StepAt(r + 1)?.Awaits == GuideWait.SpeedTimer) Invoke(nameof(SpeedDisplay), SpeedDisplay, 8f);
        // After the last step nothing is left to ask for: no next-cell button and no line in the 2 s before the end.
        bool last = step.LineAfter == null;
        groundSelectionButton?.SetActive(!last);
        if (last) ShowLine(false);
        newFingerGuideButton?.SetActive(false);
        battle.Pathfinding();
    }

    /// <summary>The step after <paramref name="step"/> that has a round half: one done by its next-cell half alone is passed over.</summary>
    private int NextRoundStep(int step)
    {
        int next = step + 1;
        while (StepAt(next) is { NextCellOnly: true }) next++;
        return next;
    }

    /// <summary>
    /// Places the scripted gem of <paramref name="r"/> on its cell through the placement test. A cell that is
    /// taken (a talent's start gem) or would close the route ends the guidance; the game goes on by hand.
    /// </summary>
    public bool GenerateGem(int r)
    {
        var battle = gc;
        var hud = Hud;
        var step = StepAt(r - 1);
        if (battle == null || hud == null || step is not { Press: Press.Place }) return false;
        var cell = GuideGround(step.Cell);
        GemstoneController.groundCurrent = cell;
        if (cell == null || cell.gem != null || !battle.LabyrinthBlocking())
        {
            ExitGuide();
            return false;
        }
        var placed = battle.LocationGeneratesGemstones(step.Gem, cell);
        if (placed == null)
        {
            ExitGuide();
            return false;
        }
        battle.gemstone.Add(placed);
        battle.GemRefreshInformation();
        battle.PlacementUsed();
        hud.MessageDisplay(GameData.getText("147") + " " + Number(battle.numberStonesBase - battle.numberStones) + "/" + Number(battle.numberStonesBase));
        // The arrow goes on to the next step's cell: the next gem's, or after the round's last gem the gem to act on.
        var next = StepAt(r);
        if (next != null) PointAtStep(r);
        if (next is { Press: not Press.Place, LinesBefore.Length: > 0 })
        {
            Line(next.LinesBefore.Select(GameData.getText).Aggregate(Joined));
            if (next.Remembers) gem = placed;
        }
        return true;
    }

    /// <summary>One quality level bought, and kept with the battle as the HUD's own quality button keeps it.</summary>
    private void RaiseQuality()
    {
        Hud?.infor?.Probability();
        gc?.SimplePreservation();
    }

    /// <summary>8 s after the first keep: the finger on the game-speed button.</summary>
    public void SpeedDisplay()
    {
        if (!isNewFingerGuide || StepAt(ground) is not { Awaits: GuideWait.SpeedTimer } step) return;
        if (step.CalledLine != null) Line(GameData.getText(step.CalledLine));
        FingerDisplay(step.CalledFinger);
        ShowLine(true);
        groundSelectionButton?.SetActive(true);
    }

    public bool JudgementSynthesis() => gem.IsAlive() && gem!.isSynthesis;

    public void EndingGuidelines()
    {
        if (!isNewFingerGuide) return;
        isNewFingerGuide = false;
        newFingerGuideStartPanel?.SetActive(false);
        guideArrow?.SetActive(false);
        fingerAnimation?.SetActive(false);
        // The end dialog stands alone: the guide's buttons and its last line go with the guided game.
        groundSelectionButton?.SetActive(false);
        newFingerGuideButton?.SetActive(false);
        ShowLine(false);
        NewFingerGuideStart?.SetActive(false);
        NewFingerGuideEnding?.SetActive(true);
        NewFingerGuideEnd?.SetActive(true);
    }

    /// <summary>The battle released a wave: the guide waits.</summary>
    public void WaveReleased()
    {
        if (!isNewFingerGuide) return;
        groundSelectionButton?.SetActive(false);
        newFingerGuideButton?.SetActive(false);
        guideArrow?.SetActive(false);
        ShowLine(false);
    }

    /// <summary>A wave is over: the next step of the script, or the end of the guide.</summary>
    public void WaveOver()
    {
        if (!isNewFingerGuide) return;
        if (round >= Steps.Length)
        {
            EndingGuidelines();
            return;
        }
        groundSelectionButton?.SetActive(true);
        if (isNewFingerSpeed)
        {
            var step = Steps[round];
            if (step.IfRecipe && !JudgementSynthesis())
            {
                // The remembered gem has no recipe: the script goes on past the recipe steps, with a plain round.
                while (StepAt(round) is { IfRecipe: true }) round++;
                ground = round;
                Line(Guide(0));
            }
            else
            {
                if (step.CalledLine != null) Line(GameData.getText(step.CalledLine));
                if (step.CalledFinger >= 0) FingerDisplay(step.CalledFinger);
            }
            PointAtStep(round);
        }
        ShowLine(true);
    }

    /// <summary>The step waiting for the player: whether it is the next-cell half, and the step.</summary>
    private bool WaitingStep(out bool groundStep, out GuideStep? step)
    {
        groundStep = groundSelectionButton?.ActiveInHierarchy == true;
        bool roundStep = !groundStep && newFingerGuideButton?.ActiveInHierarchy == true;
        step = StepAt(groundStep ? ground : round);
        return isNewFingerGuide && (groundStep || roundStep) && step != null;
    }

    /// <summary>
    /// A tap of a board cell while the guided game runs. Tapping the cell the arrow marks is the next-cell step:
    /// the step's line, buttons and finger come up as with the guide's own next-cell button, so the player
    /// follows the arrow and the line instead of the guide's buttons.
    /// </summary>
    public void CellTapped(Floor floor)
    {
        if (!WaitingStep(out bool groundStep, out var step) || !groundStep) return;
        if (step!.Press != Press.Place && !step.OnAGem) return;
        if (GuideGround(step.Cell) != floor) return;
        GemstoneController.groundCurrent = floor;
        GroundSelection();
    }

    /// <summary>
    /// A press of the HUD's own button while the guided game runs. The press the guidance line asks for, on the
    /// marked cell, counts as the step: the guide carries it out (the next-cell step first when it is still
    /// waiting) and goes on, so the step is done, and paid for, once. A gem command that would leave the script
    /// (another cell, another command) is refused with the guidance line again and the arrow back on the marked
    /// cell, since the scripted rounds rely on their cells. Returns whether the guide took the press; the speed
    /// and quality buttons are free outside their steps.
    /// </summary>
    public bool TakePlayerPress(Press press)
    {
        if (!WaitingStep(out bool groundStep, out var step)) return false;
        bool anywhere = step!.Press is Press.Speed or Press.Quality;
        var cell = anywhere ? null : GuideGround(step.Cell);
        bool onCell = anywhere || (cell != null && GemstoneController.groundCurrent == cell);
        if (step.Press == press && onCell)
        {
            if (cell != null) GemstoneController.groundCurrent = cell;
            if (groundStep) GroundSelection();
            if (press != Press.Speed && newFingerGuideButton?.ActiveInHierarchy == true) NewFingerGuide();
            return true;
        }
        if (press is Press.Speed or Press.Quality) return false;
        Hud?.DisplayTips(_line, 0);
        if (!groundStep) ShowStepAgain();
        else if (cell != null) PointAt(cell);
        return true;
    }

    /// <summary>
    /// A press on the board's surroundings, or a pan, ended and selected nothing: the press took the action buttons
    /// and the finger away, so a step waiting for its button shows them again, its line unchanged.
    /// </summary>
    public void NothingSelected()
    {
        if (WaitingStep(out bool groundStep, out _) && !groundStep) ShowStepAgain();
    }

    /// <summary>The marks of the step waiting for its button: its cell selected, its buttons, its gem and the finger.</summary>
    private void ShowStepAgain()
    {
        if (StepAt(round) is not { } step) return;
        var cell = GuideGround(step.Cell);
        if (cell != null)
        {
            GemstoneController.groundCurrent = cell;
            if (step.Press == Press.Place && gc != null) cell.ShowSelectionMarker(gc.gridSelection, gc.basicAngle, gc.groundDisplays);
        }
        ShowStep(step);
    }

    /// <summary>Where the finger stands from a button's lower corner when it points from beside it.</summary>
    private static readonly Vector2 FingerOutside = new(44, -30);
    /// <summary>The finger's side, and how far its tip reaches onto the button it points up at.</summary>
    private const float FingerSide = 110, FingerReach = 8;
    private static readonly Vector3 PointingUp = new(0, 0, -90);

    private static readonly (Vector3 Position, Vector3 Rotation)[] FingerPlaces =
    [
        (new(79, -21, 0), new(0, 0, 40)), (new(79, -21, 0), new(0, 0, 40)), (new(79, -21, 0), new(0, 0, 40)), (new(79, -21, 0), new(0, 0, 40)),
        (new(-66, -15, 0), new(0, 0, -40)), (new(-58, -30, 0), new(0, 0, -40)), (new(79, -21, 0), new(0, 0, 40)),
        (new(90, -4, 0), new(-180, -180, -140)), (new(65, 370, 0), new(-180, -180, -140)), (new(12, -54, 0), new(0, 0, 0)),
    ];

    /// <summary>The pointing finger on the button of finger step <paramref name="step"/>; hidden when that button is missing.</summary>
    public void FingerDisplay(int step)
    {
        if (fingerAnimation == null || step < 0 || step >= FingerPlaces.Length) return;
        var target = step == 3
            ? Hud?.ubprs.FirstOrDefault()?.GameObject
            : step < selectionButtons.Count ? selectionButtons[step] : null;
        if (target == null || !target.IsAlive())
        {
            fingerAnimation.SetActive(false);
            return;
        }
        fingerAnimation.SetActive(true);
        // The tap keeps the same wall-clock pace at every game speed.
        if (fingerAnimation.GetComponent<Animator>() is { } tap) tap.Speed = GlobalManager.velocitySlowdown;
        fingerAnimation.Transform.SetParent(target.Transform, false);
        var (position, rotation) = FingerPlaces[step];
        // A finger on a button's face would hide its caption (a recipe's name read "Dawn Lanter"). The action and
        // recipe buttons stand in a grid at the screen's right edge, with nothing under the one a step asks for: the
        // finger points up at it from below. The quality button is pointed at from its left.
        if (target.RectTransform is { } button && step is 0 or 1 or 2 or 3 or 4 or 5 or 6)
        {
            if (step is 4 or 5)
            {
                position = new Vector3(-(button.SizeDelta.X / 2 + FingerOutside.X), -button.SizeDelta.Y / 2 + FingerOutside.Y, 0);
            }
            else
            {
                position = new Vector3(0, -button.SizeDelta.Y / 2 - FingerSide / 2 + FingerReach, 0);
                rotation = PointingUp;
            }
        }
        fingerAnimation.Transform.LocalPosition = position;
        fingerAnimation.Transform.LocalEulerAngles = rotation;
    }

    /// <summary>
    /// Takes the finger back, hidden, when it points from <paramref name="goingAway"/>: a recipe button is destroyed
    /// with everything under it, and the finger is needed for the steps after it.
    /// </summary>
    public void TakeFingerFrom(Transform goingAway)
    {
        var finger = fingerAnimation;
        if (finger == null || finger.IsDestroyed) return;
        for (var t = finger.Transform.Parent; t != null; t = t.Parent)
        {
            if (t != goingAway) continue;
            finger.Transform.SetParent(Transform, false);
            finger.SetActive(false);
            return;
        }
    }

    private static string Number(int n) => n.ToString(CultureInfo.InvariantCulture);
}
