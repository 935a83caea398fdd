/*
 * Creates the talent, achievement and welfare windows once and returns their panel components in
 * one record. Each build method gets a root and an inner window from ShadedWindow, puts the panel
 * component on the root, lays the controls out in the window and stores those the panel needs in
 * its fields. Talent and achievement rows are inactive templates to be copied, while the welfare
 * rows are the real ones. Several panel lists are found by position, so the order of the Add calls
 * is part of the contract with the panels.
 */
using System.Numerics;
using GemMaze.Foundation.Data;
using GemMaze.Foundation.Global;
using GemMaze.Foundation.Util;
using static GemMaze.Foundation.Ui.SceneUi;

namespace GemMaze.Home.Progression;

/// <summary>
/// Builds the home screen's progression panels: talents with their six equipment slots, achievements, and the
/// daily welfare screen with its lucky draw. Each panel is a hidden window on the home canvas.
/// </summary>
public static class ProgressionPanelsBuilder
{
    /// <summary>
    /// Size of each panel's inner window; the scroll views of 1600 and 1680 are chosen to fit its
    /// 1760 width.
    /// </summary>
    private static readonly Vector2 Large = new(1760, 980);

    /// <summary>The three panels under <paramref name="panels"/>, linked to the home screen.</summary>
    public static ProgressionPanels Build(UIMainController home, Transform panels)
    {
        var talents = BuildTalents(home, panels);
        var achievements = BuildAchievements(home, panels);
        var welfare = BuildWelfare(home, panels);
        return new ProgressionPanels(talents, achievements, welfare);
    }

    // ---- talents and slots ----

    private static TalentPanel BuildTalents(UIMainController home, Transform panels)
    {
        var root = ShadedWindow(panels, "TalentPanel", Large, "1103", out var w);
        var panel = root.AddComponent<TalentPanel>();
        panel.umc = home;
        CloseButton(w, panel.ClosePanel);

        panel.bones = Balance(w, "Leaves", "UI/Leaf", new Vector2(140, -60));
        panel.gems = Balance(w, "Diamonds", "UI/Diamond", new Vector2(400, -60));
        // Beside the close button, inside the frame's border and above the slots' row.
        var refund = PictureButton(w, "RefundMode", new Vector2(1, 1), new Vector2(-340, -70), new Vector2(240, 88), "UI/ButtonYellow", null, panel.TalentRecovery);
        // The caption is kept in a panel field and filled by value, so its text can be replaced
        // later; a missing text leaves it empty.
        panel.recyclingDisplay = Label(refund.Transform, "Text", Centre, Vector2.Zero, new Vector2(224, 84), 28, null);
        panel.recyclingDisplay.Value = GameData.getText("364") ?? "";

        Label(w, "SlotsTitle", TopLeft, new Vector2(180, -185), new Vector2(320, 50), 32, "1610");
        // Slots are added in index order, so a slot's place in equipmentCollection equals its
        // equipmentID.
        for (int i = 0; i < Consts.EQUIPMENT_NUMBER; i++)
            panel.equipmentCollection.Add(Slot(panel, w, i));

        var content = ScrollView(w, Centre, new Vector2(0, -170), new Vector2(1680, 580)).GameObject;
        panel.content = content;
        // TalentRow also puts the grid on content, so it must run only once for this scroll view.
        panel.talentPres = TalentRow(panel, content.Transform);
        // Hidden so that the template does not appear as a talent of its own.
        panel.talentPres.GameObject.SetActive(false);
        // Added after the slots and the scroll view so that the popup lies over them.
        BuildIntroduce(panel, w);
        return panel;
    }

    /// <summary>
    /// Makes one slot with its frame, icon, name, remove button and lock cover. Nothing here
    /// decides which of them show; that is left to Equipment.RefreshEquipment.
    /// </summary>
    private static Equipment Slot(TalentPanel panel, Transform parent, int index)
    {
        // Slots stand 210 apart and are 190 wide, leaving gaps of 20; slot 5 is at 420 + 5 × 210 =
        // 1470.
        var go = Element(parent, "Slot" + index.ToString(System.Globalization.CultureInfo.InvariantCulture), TopLeft, new Vector2(420 + index * 210, -195), new Vector2(190, 150)).GameObject;
        go.AddComponent<Image>().Sprite = Sprite("UI/Frame");
        var slot = go.AddComponent<Equipment>();
        slot.equipmentID = index;
        slot.talentPanel = panel;
        // The icon is the tap target of a held talent; hidden while the slot is empty.
        var icon = PictureButton(go.Transform, "Icon", Centre, new Vector2(0, 15), new Vector2(100, 100), null, null, slot.DisplayInformation);
        // The button's own picture doubles as the talent icon, so hiding the icon also removes its
        // tap target. The cast needs PictureButton to use an Image as its target graphic.
        slot.equipmentIcon = (Image)icon.TargetGraphic!;
        // A white tint lets the sprite set later show in its own colours.
        slot.equipmentIcon.Color = Color.White;
        slot.equipmentName = Label(go.Transform, "Name", new Vector2(0.5f, 0), new Vector2(0, 18), new Vector2(186, 34), 22, null);
        slot.closeEquiBtn = PictureButton(go.Transform, "Remove", new Vector2(1, 1), new Vector2(-10, -10), new Vector2(88, 88), "UI/ButtonRed", "1609", slot.CloseEquipment, 22);
        // The unlock button is part of the lock cover, so it is reachable only while the slot is locked.
        var cover = Element(go.Transform, "Locked", Centre, Vector2.Zero, new Vector2(190, 150)).GameObject;
        // The cover has the slot's full size and comes after the icon and the remove button, so it
        // lies over both.
        cover.AddComponent<Image>().Color = new Color(0, 0, 0, 0.7f);
        slot.notUnlock = cover;
        slot.unlockEquiBtn = PictureButton(cover.Transform, "Unlock", Centre, Vector2.Zero, new Vector2(170, 100), "UI/ButtonYellow", "1607", slot.UnlockEquipment, 26);
        Mark(slot.unlockEquiBtn.Transform, "UI/Lock", new Vector2(40, 40), new Vector2(-60, 0));
        return slot;
    }

    /// <summary>
    /// Builds the template for one talent and the grid that arranges its copies. The controls
    /// overlap on purpose: the row shows those that suit the talent's state.
    /// </summary>
    private static Talent TalentRow(TalentPanel panel, Transform content)
    {
        // Rows are laid out six to a line by the grid; each is 270 × 280 in a 290 line.
        var grid = content.GameObject.AddComponent<GridLayoutGroup>();
        // Six cells and five gaps take 6 × 265 + 5 × 14 = 1660 of the 1680 width; a seventh cell
        // would not fit.
        grid.CellSize = new Vector2(265, 280);
        grid.Spacing = new Vector2(14, 10);
        var go = Element(content, "TalentRow", TopLeft, Vector2.Zero, new Vector2(265, 280)).GameObject;
        var frame = go.AddComponent<Image>();
        frame.Sprite = Sprite("UI/PanelDark");
        var row = go.AddComponent<Talent>();
        row.talentPanel = panel;
        go.AddComponent<Button>().TargetGraphic = frame; // a tap on the row opens its popup
        var icon = Element(go.Transform, "Icon", Top, new Vector2(0, -65), new Vector2(100, 100)).GameObject.AddComponent<Image>();
        // Without this the icon would catch taps meant for the row's button beneath it.
        icon.RaycastTarget = false;
        row.talentIcon = icon;
        row.talentName = Label(go.Transform, "Name", Top, new Vector2(0, -132), new Vector2(255, 40), 24, null);
        row.talentState = Label(go.Transform, "State", Top, new Vector2(0, -164), new Vector2(255, 26), 20, null);
        var bottom = new Vector2(0.5f, 0);
        // The prices stand on the buttons' faces beside a leaf, as large as the captions: what a tap costs reads at once.
        var unlock = PictureButton(go.Transform, "Unlock", bottom, new Vector2(0, 50), new Vector2(240, 90), "UI/ButtonYellow", null, null);
        Label(unlock.Transform, "Text", Centre, new Vector2(-48, 0), new Vector2(130, 80), 26, "1607");
        row.talentPrice = LeafPrice(unlock.Transform, new Vector2(62, 0), 26);
        // Equip and upgrade share the place of the unlock button: two widths of 116 and a gap of 8
        // make its 240. Their click actions are null, as a copied row starts without listeners and
        // has to bind its own.
        var equip = PictureButton(go.Transform, "Equip", bottom, new Vector2(-62, 50), new Vector2(116, 90), "UI/ButtonGreen", "1606", null, 24);
        var upgrade = PictureButton(go.Transform, "Upgrade", bottom, new Vector2(62, 50), new Vector2(116, 90), "UI/Button", null, null);
        Label(upgrade.Transform, "Text", Centre, new Vector2(0, 18), new Vector2(110, 40), 22, "1608");
        // Positions matter to code that reads this list: 0 is unlock, 1 equip, 2 upgrade.
        row.buttons.AddRange([unlock, equip, upgrade]);
        row.talentUpgradePrice = LeafPrice(upgrade.Transform, new Vector2(0, -20), 24);
        // The cover is 180 high and raised by 50, so it shades the upper part of the 280 high row
        // and leaves the bottom 100 clear for the unlock button.
        var cover = Element(go.Transform, "LockCover", Centre, new Vector2(0, 50), new Vector2(265, 180)).GameObject;
        var coverImage = cover.AddComponent<Image>();
        coverImage.Color = new Color(0, 0, 0, 0.45f);
        // The shade is only a picture; taps pass through it to the row.
        coverImage.RaycastTarget = false;
        Mark(cover.Transform, "UI/Lock", new Vector2(60, 60));
        row.notUnlockPanel = cover;
        // Covers the whole row and is created last, so it lies over everything else in it.
        var overlay = Element(go.Transform, "RefundOverlay", Centre, Vector2.Zero, new Vector2(265, 280)).GameObject;
        overlay.AddComponent<Image>().Color = new Color(0.5f, 0.1f, 0.05f, 0.45f); // takes taps from the row's own buttons
        row.talentRecoveryImage = overlay;
        // A child of the overlay, so the refund button appears and disappears with it.
        row.talentRecoveryButton = PictureButton(overlay.Transform, "Refund", Centre, Vector2.Zero, new Vector2(200, 96), "UI/ButtonRed", "347", null, 26);
        return row;
    }

    /// <summary>A leaf and a price beside it, centred on <paramref name="at"/>; returns the price.</summary>
    private static Text LeafPrice(Transform button, Vector2 at, int fontSize)
    {
        // With font size 26 the leaf spans -50 to -24 and the price -16 to 50, which fills the 100
        // width with a gap of 8. A larger font widens the leaf and narrows the room for the price.
        var price = Element(button, "Cost", Centre, at, new Vector2(100, 40));
        Mark(price, "UI/Leaf", new Vector2(fontSize, fontSize), new Vector2(-50 + fontSize / 2f, 0));
        return Label(price, "Price", Centre, new Vector2(fontSize / 2f + 4, 0), new Vector2(100 - fontSize - 8, 40), fontSize, null, TextAnchor.MiddleLeft);
    }

    private static void BuildIntroduce(TalentPanel panel, Transform parent)
    {
        // The window gets no title because the talent's name serves as its heading.
        var popup = Window(parent, "TalentIntroduce", new Vector2(900, 560), null);
        panel.talentIntroducePanel = popup;
        var p = popup.Transform;
        panel.talentIcon = Element(p, "Icon", Top, new Vector2(-330, -110), new Vector2(120, 120)).GameObject.AddComponent<Image>();
        panel.talentName = Label(p, "Name", Top, new Vector2(60, -110), new Vector2(620, 60), 36, null);
        panel.talentSameAdd = Label(p, "Now", Centre, new Vector2(0, 20), new Vector2(820, 110), 28, null);
        panel.talentSuboAdd = Label(p, "Next", Centre, new Vector2(0, -110), new Vector2(820, 110), 28, null);
        // The popup has its own close action, so closing it leaves the talent panel open.
        CloseButton(p, panel.CloseIntroducePanel);
        popup.SetActive(false);
    }

    // ---- achievements ----

    private static readonly Color NotReachedText = new(0.6f, 0.62f, 0.68f), ClaimedText = new(0.35f, 0.84f, 0.55f);

    private static AchievementPanel BuildAchievements(UIMainController home, Transform panels)
    {
        var root = ShadedWindow(panels, "AchievementPanel", Large, "1104", out var w);
        // The component sits on the root because opening and closing switch the component's own
        // object, and the whole window has to go with it.
        var panel = root.AddComponent<AchievementPanel>();
        // home.gc is read at this moment and handed on to the rows, so a battle assigned to the
        // home screen later would not reach this panel.
        panel.Init(home, home.gc);
        CloseButton(w, panel.ClosePanel);
        var content = ScrollView(w, Centre, new Vector2(0, -50), new Vector2(1600, 780)).GameObject;
        // The layout group places the rows; the panel itself sets the content's height from its
        // row count.
        content.AddComponent<VerticalLayoutGroup>();
        panel.content = content;

        var go = Element(content.Transform, "AchievementRow", TopLeft, Vector2.Zero, new Vector2(1600, 120)).GameObject;
        go.AddComponent<Image>().Sprite = Sprite("UI/PanelDark");
        var row = go.AddComponent<Achievement>();
        var left = new Vector2(0, 0.5f);
        var right = new Vector2(1, 0.5f);
        // The image is kept because AchieStatus dims it until the achievement is reached.
        row.trophy = Mark(go.Transform, "UI/Achievement", new Vector2(80, 80), new Vector2(-720, 0));
        row.achName = Label(go.Transform, "Name", left, new Vector2(460, 24), new Vector2(620, 50), 32, null);
        row.achName.Alignment = TextAnchor.MiddleLeft;
        row.achIntr = Label(go.Transform, "Introduce", left, new Vector2(460, -26), new Vector2(620, 44), 24, null);
        row.achIntr.Alignment = TextAnchor.MiddleLeft;
        // Unfinished: "not reached" over the reward, greyed; claimable: the claim button with the reward; claimed: a tick and "claimed".
        row.priceImage = Element(go.Transform, "Price", right, new Vector2(-180, 0), new Vector2(300, 110)).GameObject;
        Label(row.priceImage.Transform, "NotReached", Centre, new Vector2(0, 28), new Vector2(300, 44), 24, "1621").Color = NotReachedText;
        Mark(row.priceImage.Transform, "UI/Diamond", new Vector2(40, 40), new Vector2(-44, -22)).Color = NotReachedText;
        row.achPrice = Label(row.priceImage.Transform, "Value", Centre, new Vector2(32, -22), new Vector2(100, 44), 28, null, TextAnchor.MiddleLeft);
        row.achPrice.Color = NotReachedText;
        // No action is given here: Achievement.Awake binds RewardAch on each copy.
        var claim = PictureButton(go.Transform, "Claim", right, new Vector2(-180, 0), new Vector2(300, 100), "UI/ButtonGreen", null, null);
        // This must be the object that carries the Button, since Awake looks for one on diamonds.
        row.diamonds = claim.GameObject;
        Label(claim.Transform, "Caption", Centre, new Vector2(-50, 0), new Vector2(140, 60), 30, "1317");
        Mark(claim.Transform, "UI/Diamond", new Vector2(40, 40), new Vector2(40, 0));
        // This is the amount on the claim button, while achPrice is the greyed one; AddRow writes
        // the same number to both.
        row.achPriceImage = Label(claim.Transform, "Value", Centre, new Vector2(100, 0), new Vector2(80, 60), 30, null, TextAnchor.MiddleLeft);
        var claimed = Element(go.Transform, "Claimed", right, new Vector2(-180, 0), new Vector2(300, 100));
        Mark(claimed, "UI/Check", new Vector2(56, 56), new Vector2(-90, 0));
        Label(claimed, "Caption", Centre, new Vector2(30, 0), new Vector2(200, 60), 30, "1620").Color = ClaimedText;
        row.unlockText = claimed.GameObject;
        // The template stays inactive; AddRow switches on each copy.
        go.SetActive(false);
        panel.Presupposition = go;
        return panel;
    }

    // ---- welfare ----

    private static WelfarePanel BuildWelfare(UIMainController home, Transform panels)
    {
        var root = ShadedWindow(panels, "WelfarePanel", Large, "1105", out var w);
        var panel = root.AddComponent<WelfarePanel>();
        panel.umc = home;
        panel.diamondsSprict = Sprite("UI/Diamond");
        panel.greenLeafSprict = Sprite("UI/Leaf");
        CloseButton(w, panel.ClosePanel);
        var content = ScrollView(w, Centre, new Vector2(0, -50), new Vector2(1600, 780)).GameObject;
        content.AddComponent<VerticalLayoutGroup>();
        panel.content = content;
        var c = content.Transform;

        // Row 0 sign-in, row 1 the draw, row 2 the passes reward (usable without a server date), rows 3-6 the milestones.
        var signIn = Row(c, "SignIn", "1612", "UI/Diamond");
        // The buttons' positions in wefareBtns are 0 for the free sign-in, 1 for its video, 2 for
        // the draw and 3 + k for milestone k.
        panel.wefareBtns.Add(RowButton(signIn, "Free", -330, "UI/ButtonGreen", "1317", panel.SignInMethod));
        // The number tells WelfareClick which offer was tapped: 1 is the sign-in, 3 the draw and 4
        // the passes reward.
        panel.wefareBtns.Add(RowButton(signIn, "Video", -110, "UI/ButtonYellow", "1323", () => panel.WelfareClick(1)));
        var draw = Row(c, "Draw", "1613", "UI/Star");
        panel.wefareBtns.Add(RowButton(draw, "Open", -110, "UI/ButtonYellow", "1623", panel.OpenDraw));
        var passes = Row(c, "Passes", "1619", "UI/Achievement");
        // The offer and the offline text below share one place in the row, so only one of them
        // should be visible at a time.
        var passesPanel = Element(passes.Transform, "Offer", new Vector2(1, 0.5f), new Vector2(-220, 0), new Vector2(420, 110)).GameObject;
        // Anchored to the middle because its parent is the 420 wide offer panel, not the row.
        RowButton(passesPanel, "Video", 100, "UI/ButtonYellow", "1323", () => panel.WelfareClick(4), new Vector2(0.5f, 0.5f));
        panel.limitMethodPanel = passesPanel;
        var offline = Label(passes.Transform, "Offline", new Vector2(1, 0.5f), new Vector2(-220, 0), new Vector2(420, 100), 24, "386");
        panel.networkBarrierPanel = offline.GameObject;

        // Row backgrounds: 0 sign-in, 1 draw, 2 passes, then 3 + k for milestone k.
        panel.wefareImgs.AddRange([signIn, draw, passes]);
        // Only the sign-in and the draw get a mark before the loop, so in wefareTexs milestone k
        // is at 2 + k.
        panel.wefareTexs.Add(TakenMark(signIn));
        panel.wefareTexs.Add(TakenMark(draw));
        for (int k = 0; k < WelfarePanel.MilestoneWaves.Length; k++)
        {
            // The click action needs its own copy: all actions would share the loop variable k
            // and, when tapped, pass its final value.
            int id = k;
            // Titles run on from text 1615, so k = 2 reads 1617. Text 1619 already names the
            // passes row, which leaves keys for four milestones.
            var milestone = Row(c, "Milestone" + WelfarePanel.MilestoneWaves[k].ToString(System.Globalization.CultureInfo.InvariantCulture),
                (1615 + k).ToString(System.Globalization.CultureInfo.InvariantCulture), "UI/Diamond");
            // ENTRY_AWARD needs an entry for each wave in MilestoneWaves, or building the panel
            // fails on the index.
            Label(milestone.Transform, "Amount", new Vector2(0, 0.5f), new Vector2(1000, 0), new Vector2(120, 60), 30, null).Value = "+" + TextFormat.Number(Consts.ENTRY_AWARD[k]);
            panel.wefareBtns.Add(RowButton(milestone, "Take", -110, "UI/ButtonGreen", "1317", () => panel.CustomsReward(id)));
            panel.wefareTexs.Add(TakenMark(milestone));
            // Masks start at 0, so milestone k has mask k; created after the button and the mark,
            // the cover lies over both.
            panel.wefareMasks.Add(Cover(milestone, "1621"));
            panel.wefareImgs.Add(milestone);
        }
        // Added after the loop so that the passes cover comes last, at index
        // MilestoneWaves.Length, without shifting the milestones' masks.
        panel.wefareMasks.Add(Cover(passes, "1620"));
        // Built after the scroll view so that the draw windows lie over the rows.
        BuildDraw(panel, w);
        return panel;
    }

    private static GameObject Row(Transform content, string name, string titleKey, string icon)
    {
        var row = Element(content, name, TopLeft, Vector2.Zero, new Vector2(1600, 118)).GameObject;
        row.AddComponent<Image>().Sprite = Sprite("UI/PanelDark");
        Mark(row.Transform, icon, new Vector2(70, 70), new Vector2(-720, 0));
        var title = Label(row.Transform, "Title", new Vector2(0, 0.5f), new Vector2(460, 0), new Vector2(640, 60), 32, titleKey);
        title.Alignment = TextAnchor.MiddleLeft;
        return row;
    }

    /// <summary>
    /// The anchor defaults to the middle of the row's right edge. It is nullable because a Vector2
    /// with these values cannot be a default argument in C#.
    /// </summary>
    private static GameObject RowButton(GameObject row, string name, float x, string sprite, string key, Action onClick, Vector2? anchor = null)
        => PictureButton(row.Transform, name, anchor ?? new Vector2(1, 0.5f), new Vector2(x, 0), new Vector2(200, 96), sprite, key, onClick, 28).GameObject;

    /// <summary>
    /// Two row buttons at -330 and -110, each 200 wide, span -430 to -10 from the right edge; the
    /// mark covers exactly that span and so can stand in their place.
    /// </summary>
    private static GameObject TakenMark(GameObject row)
        => Label(row.Transform, "Taken", new Vector2(1, 0.5f), new Vector2(-220, 0), new Vector2(420, 96), 30, "1620").GameObject;

    private static GameObject Cover(GameObject row, string key)
    {
        // At 440 × 110 the cover reaches 10 past the button area on either side and is taller than
        // the 96 high buttons.
        var cover = Element(row.Transform, "Cover", new Vector2(1, 0.5f), new Vector2(-220, 0), new Vector2(440, 110)).GameObject;
        cover.AddComponent<Image>().Color = new Color(0.1f, 0.1f, 0.12f, 1f); // lies over the take button, which must not show through
        Label(cover.Transform, "Text", Centre, Vector2.Zero, new Vector2(420, 100), 28, key);
        return cover;
    }

    /// <summary>
    /// Makes two hidden windows: one offers a free or a video draw, the other shows what was won.
    /// </summary>
    private static void BuildDraw(WelfarePanel panel, Transform parent)
    {
        var draw = Window(parent, "DrawPanel", new Vector2(900, 560), "1613");
        PictureButton(draw.Transform, "Free", Centre, new Vector2(-180, -120), new Vector2(300, 110), "UI/ButtonGreen", "1623", panel.FreeLuckDrawMethod, 32);
        PictureButton(draw.Transform, "Video", Centre, new Vector2(180, -120), new Vector2(300, 110), "UI/ButtonYellow", "1323", () => panel.WelfareClick(3), 32);
        draw.SetActive(false);
        panel.drawPanel = draw;

        // Created after the draw window so that the result lies over it if both are open.
        var result = Window(parent, "DrawResult", new Vector2(700, 520), "1613");
        // The icon and the count start blank, as the prize is known only after a draw.
        panel.drawIconImage = Element(result.Transform, "Icon", Centre, new Vector2(-90, 30), new Vector2(130, 130)).GameObject.AddComponent<Image>();
        panel.drawCountText = Label(result.Transform, "Count", Centre, new Vector2(90, 30), new Vector2(220, 100), 56, null);
        PictureButton(result.Transform, "Collect", Centre, new Vector2(0, -160), new Vector2(300, 110), "UI/ButtonGreen", "1317", panel.CloseDraw, 32);
        result.SetActive(false);
        panel.raffleDrawPanel = result;
    }
}
