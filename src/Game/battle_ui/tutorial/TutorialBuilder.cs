using System.Numerics;
using GemMaze.Battle.Controller;
using GemMaze.BattleUi.Hud;
using GemMaze.BattleUi.Panels;
using GemMaze.Foundation.Ui;

namespace GemMaze.BattleUi.Tutorial;

/// <summary>
/// Builds the tutorial on the HUD: the offer and end dialog, the gesture introduction, the ground and round
/// buttons, the guidance line, the arrow over the next cell and the pointing finger.
/// </summary>
public static class TutorialBuilder
{
    private static readonly Vector2 WideButton = new(400, 110);
    /// <summary>
    /// The guide's line stands where the tips stand, centred at the bottom edge below the board, on a plate as wide
    /// as theirs; a second line raises the plate's top. Its text is broken to this width at this size.
    /// </summary>
    public const float GuidanceWidth = 960;
    public const int GuidanceFont = 24;
    /// <summary>
    /// The plate's gap to the bottom edge, and its height beyond its lines: a tip's height for one line, and two
    /// lines still under the board at a phone's sideways screen.
    /// </summary>
    private const float PlateGap = 4, PlatePadding = 10;
    /// <summary>
    /// The guide's two buttons (one at a time) and its exit stand side by side in the bottom-right corner, right of
    /// the board's near corner (1504 of 1920 at the default view) and under the action buttons.
    /// </summary>
    private static readonly Vector2 GuideButtonAt = new(-110, 50), ExitAt = new(-310, 50), GuideButton = new(192, 88);
    private const int GuideButtonFont = 26;
    /// <summary>The finger's layer: over the HUD (0), under the beginners' guide and every window.</summary>
    public const int FingerOrder = 1;
    /// <summary>The next-cell marker's side in reference pixels: 56 px at 1280 × 720.</summary>
    private const float MarkerSide = 84;

    public static NewFingerGuidePanel Build(UIController uic, GemstoneController gc)
    {
        var hud = uic.Transform;
        // The root takes no taps: the battle stays playable around the guide's own buttons.
        var root = SceneUi.Fill(hud, "NewFingerGuidePanel");
        var guide = root.GameObject.AddComponent<NewFingerGuidePanel>();
        guide.Init(gc);
        guide.newFingerGuidePanel = root.GameObject;

        // The dialog: the offer, or the end.
        var dialog = SceneUi.Fill(root, "Dialog");
        BattlePanelsBuilder.OwnLayer(dialog.GameObject);
        SceneUi.Panel(dialog, SceneUi.Shade, null);
        var frame = SceneUi.Element(dialog, "Frame", SceneUi.Centre, Vector2.Zero, new Vector2(1200, 560));
        SceneUi.WindowFrame(frame);
        guide.NewFingerGuideEnding = dialog.GameObject;
        var offer = SceneUi.Fill(frame, "Offer");
        BackKeyClose.Hold(offer.GameObject); // offered once: the back key does not decline it
        SceneUi.Label(offer, "Text", SceneUi.Centre, new Vector2(0, 120), new Vector2(1100, 120), 42, "1335");
        // Three choices side by side, clear of the frame's border.
        var choice = new Vector2(330, 110);
        SceneUi.Button(offer, "Guided", SceneUi.Centre, new Vector2(-375, -150), choice, "1336", () => guide.ImplementNewFinger(true), "UI/ButtonGreen");
        SceneUi.Button(offer, "Gestures", SceneUi.Centre, new Vector2(0, -150), choice, "1337", guide.NewIntroductionGuide, "UI/ButtonYellow");
        SceneUi.Button(offer, "Skip", SceneUi.Centre, new Vector2(375, -150), choice, "1338", () => guide.ImplementNewFinger(false), "UI/ButtonGrey");
        guide.NewFingerGuideStart = offer.GameObject;
        var end = SceneUi.Fill(frame, "End");
        SceneUi.Label(end, "Text", SceneUi.Centre, new Vector2(0, 100), new Vector2(1100, 120), 44, "1339");
        BackKeyClose.Mark(SceneUi.Button(end, "Close", SceneUi.Centre, new Vector2(0, -150), WideButton, "1000", guide.CloseNewFingerEndPanel, "UI/ButtonGreen"));
        guide.NewFingerGuideEnd = end.GameObject;
        end.GameObject.SetActive(false);
        dialog.GameObject.SetActive(false);

        // The gesture introduction: a picture with its text and a next button.
        var intro = SceneUi.Element(root, "Introduction", SceneUi.Centre, new Vector2(0, 120), new Vector2(1000, 360));
        SceneUi.WindowFrame(intro);
        guide.GestureImage = SceneUi.Mark(intro, "UI/Circle", new Vector2(200, 200), new Vector2(0, 40)).GameObject;
        guide.NewIntroductionGuideText = SceneUi.PlainLabel(intro, "Text", SceneUi.Centre, new Vector2(0, 40), new Vector2(940, 200), 36);
        SceneUi.Button(intro, "Next", SceneUi.Centre, new Vector2(0, -120), new Vector2(300, 96), "1343", guide.NewIntroductionGuide);
        guide.NewIntroductionGuideImage = intro.GameObject;
        intro.GameObject.SetActive(false);

        // The guided game: the guidance line, the two alternating buttons and the exit.
        var running = SceneUi.Fill(root, "Running");
        guide.newFingerGuideStartPanel = running.GameObject;
        running.GameObject.SetActive(false);
        // Off the board like the tips, and in their place, on a dark plate of its own so it reads on every ground
        // skin; the guide keeps it unseen while a tip stands there.
        var plate = SceneUi.Element(root, "GuidancePlate", new Vector2(0.5f, 0), Vector2.Zero, UiPrefabs.TipSize);
        plate.Pivot = new Vector2(0.5f, 0);
        plate.AnchoredPosition = new Vector2(0, PlateGap);
        SceneUi.Panel(plate, UiPrefabs.TipPlate, null).RaycastTarget = false;
        var line = SceneUi.PlainLabel(plate, "Guidance", SceneUi.Centre, Vector2.Zero, Vector2.Zero, GuidanceFont);
        line.RectTransform!.AnchorMin = Vector2.Zero;
        line.RectTransform.AnchorMax = Vector2.One;
        line.Color = new Color(1f, 0.9f, 0.45f);
        guide.guidanceInformation = line;
        guide.guidancePlate = plate.GameObject;
        plate.GameObject.SetActive(false);
        var corner = new Vector2(1, 0);
        guide.groundSelectionButton = SceneUi.Button(root, "GroundButton", corner, GuideButtonAt, GuideButton, "1341", guide.GroundSelection, "UI/ButtonGreen", GuideButtonFont).GameObject;
        guide.newFingerGuideButton = SceneUi.Button(root, "RoundButton", corner, GuideButtonAt, GuideButton, "1342", guide.NewFingerGuide, "UI/ButtonYellow", GuideButtonFont).GameObject;
        guide.groundSelectionButton.SetActive(false);
        guide.newFingerGuideButton.SetActive(false);
        guide.ExitGuideButton = SceneUi.Button(root, "ExitGuide", corner, ExitAt, GuideButton, "1340", guide.ExitGuide, "UI/ButtonGrey", GuideButtonFont).GameObject;

        // The pointing hand, and the arrow over the next cell: an object on the cell that bobs, with a big marker
        // on the HUD standing over it. Neither takes taps, so the button and the cell under them stay pressable.
        var finger = SceneUi.Mark(root, "UI/Finger", new Vector2(110, 110));
        guide.fingerAnimation = finger.GameObject;
        // Over the HUD's buttons, so a button beside the one it points at (the guide's own in the corner) never hides
        // it; under every window.
        BattlePanelsBuilder.OwnLayer(finger.GameObject, FingerOrder);
        finger.GameObject.AddComponent<FingerTap>();
        finger.GameObject.AddComponent<Animator>().AddClip(FingerTap.MakeClip());
        finger.GameObject.SetActive(false);
        var marker = SceneUi.Mark(root, "UI/PointerDown", new Vector2(MarkerSide, MarkerSide)).RectTransform!;
        marker.Pivot = new Vector2(0.5f, 0);
        marker.GameObject.SetActive(false);
        var arrow = new GameObject("TutorialArrow");
        var bob = arrow.AddComponent<Arrow>();
        bob.floatingDegree = 0.02f;
        bob.floatingRange = new Vector2(0.01f, 0.6f);
        arrow.AddComponent<GuideMarker>().marker = marker;
        arrow.SetActive(false);
        guide.guideArrow = arrow;

        // What the finger points at, by finger step (item 3 is the first recipe button, found when shown). Both
        // quality steps point at the HUD's own quality button, which the player presses for them.
        GameObject? Named(string name) => hud.Find(name)?.GameObject;
        GameObject? Action(int position) => position < uic.buttonGroup.Count ? uic.buttonGroup[position] : null;
        var quality = Named("QualityButton");
        guide.selectionButtons.AddRange([
            Action(0), Action(2), Action(4), null, quality, quality, Action(8),
            Named("View"), Named("PreviewButton"), Named("Speed"),
        ]);
        root.GameObject.SetActive(false);
        return guide;
    }

    /// <summary>The guidance plate's height for a line of <paramref name="lines"/> lines.</summary>
    public static float PlateHeight(int lines) => Math.Max(UiPrefabs.TipSize.Y, Math.Max(1, lines) * GuidanceFont * 1.15f + PlatePadding);
}
