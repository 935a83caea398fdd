/*
 * Builds three hidden windows under the home canvas and wires each button to a method of the panel
 * component on that window. Build makes the rankings, the cloud save and the promotion panel in
 * turn, hands references to the home controller and returns all three in one record.
 * LinkNamePrompt is a second step for the caller: the name prompt is created later, so until then
 * the rankings and the cloud save hold no reference to it. Nothing is loaded or requested during
 * building; the panels do their work when a button calls them.
 */
using System.Numerics;
using GemMaze.Foundation.Ui;
using GemMaze.Foundation.Settings;
using static GemMaze.Foundation.Ui.SceneUi;

namespace GemMaze.Home.Account;

/// <summary>
/// Builds the home screen's account panels: the rankings with the local records, the cloud save with its
/// retrieval and rename boxes, and the promotion-code panel. Each is a hidden window on the home canvas.
/// </summary>
public static class AccountPanelsBuilder
{

    /// <summary>
    /// Two fields called rp are filled here with different panels: the one on home.gc gets the
    /// rankings, the one on home itself gets the promotion panel. A home without a gc skips the
    /// first, and the rankings are then reachable only through the returned record.
    /// </summary>
    public static AccountPanels Build(UIMainController home, Transform panels)
    {
        var records = BuildRankings(home, panels);
        if (home.gc != null) home.gc.rp = records;
        var cloud = BuildCloudSave(home, panels);
        home.rp = BuildPromotion(home, panels);
        return new AccountPanels(records, cloud, home.rp);
    }

    /// <summary>The name prompt, made after these panels so that it draws above them.</summary>
    public static void LinkNamePrompt(AccountPanels account, CreateNamePanel? prompt)
    {
        account.Records.cnp = prompt;
        account.CloudSave.createNamePanel = prompt;
    }

    private static RecordPanel BuildRankings(UIMainController home, Transform panels)
    {
        var root = ShadedWindow(panels, "RecordPanel", new Vector2(1760, 980), "1106", out var w);
        var panel = root.AddComponent<RecordPanel>();
        CloseButton(w, panel.ClosePanel);
        // The panel receives both tab pictures because every tab and cycle button below starts
        // with the same TabOff picture; the selected look has to be applied later by the panel.
        panel.gemShopA = Sprite("UI/TabOff");
        panel.gemShopB = Sprite("UI/TabOn");

        // View tabs: waves, mazes, local records; the honour notice beside them.
        (string Key, Action Open)[] tabs =
        [
            ("1512", () => { panel.WaveNumberRank(1); panel.DisplaySelectionButton(0); }),
            ("1513", () => { panel.LabyrinthStepRank(4); panel.DisplaySelectionButton(1); }),
            ("1516", () => { panel.LocalWavenumberRanking(); panel.DisplaySelectionButton(2); }),
        ];
        // The images and labels are added in tab order, so list index 0 to 2 matches the number
        // each tab's action passes to DisplaySelectionButton. Reordering the tabs means changing
        // those numbers too.
        for (int i = 0; i < tabs.Length; i++)
        {
            // The button gets no text key of its own; its label is made separately on the next
            // line so that the panel can keep it in a list beside the image.
            var tab = PictureButton(w, "Tab" + i.ToString(System.Globalization.CultureInfo.InvariantCulture), TopLeft, new Vector2(220 + i * 320, -150), new Vector2(300, 96), "UI/TabOff", null, tabs[i].Open);
            panel.rankingButtons.Add((Image)tab.TargetGraphic!);
            panel.rankingButtonsText.Add(Label(tab.Transform, "Text", Centre, Vector2.Zero, new Vector2(290, 90), 30, tabs[i].Key));
        }
        var honour = PictureButton(w, "Honour", new Vector2(1, 1), new Vector2(-340, -150), new Vector2(300, 96), "UI/ButtonYellow", "1517", panel.HonorRanking, 28);
        // Without a configured forum address the honour button is hidden, as it would have nowhere
        // to lead.
        honour.GameObject.SetActive(GameSettings.Current.HonorRankingForumAddress.Length > 0);

        // Cycle buttons: week, month, all time of each column.
        var bar = Element(w, "Cycles", TopLeft, new Vector2(560, -260), new Vector2(960, 100));
        // The six cycle buttons are children of this bar, so switching the bar's object off hides
        // them together, as suits a view without cycles. Its picture is practically transparent.
        panel.RankingListBtns = bar.GameObject.AddComponent<Image>();
        panel.RankingListBtns.Color = new Color(0, 0, 0, 0.001f);
        string[] cycles = ["1511", "1510", "1509"];
        for (int i = 0; i < 6; i++)
        {
            // A fresh variable per pass, because the lambda below keeps it: capturing i itself
            // would make every button see the loop's final value, 6. Types 1 to 3 open the wave
            // rankings and 4 to 6 the maze rankings.
            int type = i + 1;
            Action open = type <= 3 ? () => panel.WaveNumberRank(type) : () => panel.LabyrinthStepRank(type);
            // The position repeats after three buttons, so types 1 and 4 both sit at x 160, 2 and
            // 5 at 480, 3 and 6 at 800. Only one trio can be usable at a time; the lists hold all
            // six in type order, index = type - 1.
            var button = PictureButton(bar, "Cycle" + type.ToString(System.Globalization.CultureInfo.InvariantCulture), new Vector2(0, 0.5f), new Vector2(160 + (i % 3) * 320, 0), new Vector2(300, 90), "UI/TabOff", null, open);
            panel.rankingListBtnImages.Add((Image)button.TargetGraphic!);
            panel.rankingListBtnText.Add(Label(button.Transform, "Text", Centre, Vector2.Zero, new Vector2(290, 86), 28, cycles[i % 3]));
        }
        panel.messageHintText = Label(w, "Hint", TopLeft, new Vector2(1340, -260), new Vector2(560, 90), 24, null, TextAnchor.MiddleLeft);

        panel.rankingName = Label(w, "NameHeader", TopLeft, new Vector2(600, -340), new Vector2(500, 50), 30);
        panel.rankingNumber = Label(w, "ValueHeader", TopLeft, new Vector2(1300, -340), new Vector2(400, 50), 30);
        var content = ScrollView(w, Top, new Vector2(0, -640), new Vector2(1600, 520));
        content.GameObject.AddComponent<VerticalLayoutGroup>();
        panel.content = content.GameObject;
        panel.rankingInformation = PlainLabel(w, "Standing", new Vector2(0.5f, 0), new Vector2(0, 50), new Vector2(1500, 60), 30);
        panel.rankingInformation.GameObject.SetActive(false);
        var loading = Element(w, "Loading", Centre, new Vector2(0, -120), new Vector2(120, 120)).GameObject.AddComponent<Image>();
        loading.Sprite = Sprite("UI/Loading");
        // The loading picture lies over the list, and without this it could catch taps meant for
        // the rows.
        loading.RaycastTarget = false;
        loading.GameObject.SetActive(false);
        panel.lodingImage = loading;

        // A row template, built once, hidden and stored in rpf for copying. Name and Date occupy
        // the same rectangle, so a row can legibly show only one of them.
        var row = Element(w, "RecordRow", TopLeft, Vector2.Zero, new Vector2(1600, 80));
        row.GameObject.AddComponent<Image>().Sprite = Sprite("UI/PanelDark");
        var prefab = row.GameObject.AddComponent<RecordsPrfbae>();
        prefab.textSeri = Label(row, "Place", new Vector2(0, 0.5f), new Vector2(120, 0), new Vector2(160, 70), 30);
        prefab.textName = PlainLabel(row, "Name", new Vector2(0, 0.5f), new Vector2(600, 0), new Vector2(700, 70), 30); // another player's name, never markup
        prefab.textTime = Label(row, "Date", new Vector2(0, 0.5f), new Vector2(600, 0), new Vector2(700, 70), 30);
        prefab.textNumb = Label(row, "Value", new Vector2(0, 0.5f), new Vector2(1300, 0), new Vector2(300, 70), 30);
        prefab.imageIdent = Mark(row, "UI/Star", new Vector2(56, 56), new Vector2(-700, 0));
        row.GameObject.SetActive(false);
        panel.rpf = prefab;
        return panel;
    }

    private static UploadDataPanel BuildCloudSave(UIMainController home, Transform panels)
    {
        var root = ShadedWindow(panels, "UploadDataPanel", new Vector2(1200, 760), "1110", out var w);
        var panel = root.AddComponent<UploadDataPanel>();
        panel.umc = home;
        CloseButton(w, panel.ClosePanel);
        var main = Element(w, "Main", Centre, new Vector2(0, -40), new Vector2(1100, 560));
        // The three action buttons hang under this one element, so the panel can hide or show them
        // together.
        panel.baseImage = main.GameObject;
        PictureButton(main, "Upload", Centre, new Vector2(0, 160), new Vector2(520, 110), "UI/ButtonGreen", "1506", panel.UploadData, 34);
        PictureButton(main, "Retrieve", Centre, new Vector2(0, 20), new Vector2(520, 110), "UI/Button", "1507", () => panel.PullDataPanel(true), 34);
        PictureButton(main, "Rename", Centre, new Vector2(0, -120), new Vector2(520, 110), "UI/ButtonYellow", "1508", panel.ConfirmName, 34);

        (panel.inputPasswordImage, panel.inputPassword) = InputBox(root.Transform, "RetrieveBox", "1515", "Code", 64, panel.PullData, () => panel.InputPasswordPanel(false));
        (panel.changeNamePanel, panel.changeName) = InputBox(root.Transform, "RenameBox", "1508", "Name", 40, panel.ConfirmNameChange, () => panel.ChangeNamePanel(false));
        panel.waiting = WaitingVeil(root.Transform); // made last: above the boxes
        return panel;
    }

    /// <summary>
    /// A hidden box with a text field, a confirm and a cancel button, over the whole of <paramref name="parent"/>
    /// dimmed: the window it opens from reads as behind it, and takes no tap while it is open.
    /// </summary>
    private static (GameObject Box, InputField Field) InputBox(Transform parent, string name, string titleKey, string fieldName, int limit, Action confirm, Action cancel)
    {
        // The buttons only run the given actions and nothing here closes the box, so confirm and
        // cancel must see to that themselves. The field is returned with the box because the panel
        // reads the typed text from it.
        var box = ShadedWindow(parent, name, new Vector2(1000, 460), titleKey, out var w);
        var field = Field(w, fieldName, Centre, new Vector2(0, 20), new Vector2(760, 96), limit);
        PictureButton(w, "Confirm", Centre, new Vector2(-150, -140), new Vector2(260, 100), "UI/ButtonGreen", "1000", confirm, 32);
        BackKeyClose.Mark(PictureButton(w, "Cancel", Centre, new Vector2(150, -140), new Vector2(260, 100), "UI/Button", "1001", cancel, 32));
        return (box, field);
    }

    private static RewardPanel BuildPromotion(UIMainController home, Transform panels)
    {
        var root = ShadedWindow(panels, "RewardPanel", new Vector2(1000, 560), "1115", out var w);
        var panel = root.AddComponent<RewardPanel>();
        panel.umc = home;
        CloseButton(w, panel.ClosePanel);
        Label(w, "Prompt", Centre, new Vector2(0, 100), new Vector2(800, 60), 30, "1515");
        panel.secretOrder = Field(w, "Code", Centre, new Vector2(0, 0), new Vector2(760, 96), 64);
        PictureButton(w, "Redeem", Centre, new Vector2(0, -150), new Vector2(320, 110), "UI/ButtonGreen", "1505", panel.RewardDiamonds, 34);
        // Made after the window so that it draws above the code field and the redeem button.
        panel.waiting = WaitingVeil(root.Transform);
        return panel;
    }
}
