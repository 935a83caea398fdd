using GemMaze.Foundation.Audio;
using GemMaze.Foundation.Data;
using GemMaze.Foundation.Global;
using GemMaze.Foundation.Ui;
using GemMaze.Foundation.Util;

namespace GemMaze.Home.Editor;

/// <summary>The maze editor's controls: Place, Remove, Clear, Save and its panel, Home, Next view, the two counters and the tips.</summary>
public sealed class CanvasUI : Behaviour
{
    private static readonly ConfirmHandleDelegate KeepEditing = static () => { };

    public EditingController? ec;
    /// <summary>The save panel's line with the maze's stored name.</summary>
    public Text? displayMazeName;
    /// <summary>The name to store.</summary>
    public InputField? mazeName;
    public GameObject? mazePreservationPanel;
    /// <summary>Template of the floating tip.</summary>
    public Tips? tips;
    public Text? stoneNumber;
    public Text? mazeLeng;
    public Button? btn_Place;
    public Button? btn_Remove;
    /// <summary>1 once the maze was saved during this visit and left unchanged since.</summary>
    public int keepRecords;

    protected override void Start()
    {
        keepRecords = 0;
        // The name field starts with the stored name, so saving again keeps it.
        mazeName?.SetTextWithoutNotify(EditingController.EditedMaze(GlobalManager.getUserData())?.name ?? "");
    }

    /// <summary>Place.</summary>
    public void CreatingStones()
    {
        SharedSounds.PlayClick();
        ec?.CreatingStones();
        DisplayButton(1);
    }

    /// <summary>Remove.</summary>
    public void DeleteStones()
    {
        SharedSounds.PlayClick();
        ec?.DeleteStones();
        StoneNumberRefreshData();
        MazeLengRefreshData();
        DisplayButton(1);
    }

    /// <summary>Clear, after the question "298".</summary>
    public void ClearStones()
    {
        SharedSounds.PlayClick();
        TipsUtils.ShowConifrmPanel(GameData.getText("298"), () => ec?.ClearStones(), KeepEditing, true);
    }

    /// <summary>Save: opens the save panel with the maze's stored name.</summary>
    public void PreservationLabyrinth()
    {
        SharedSounds.PlayClick();
        mazePreservationPanel?.SetActive(true);
        if (displayMazeName != null) displayMazeName.Value = EditingController.EditedMaze(GlobalManager.getUserData())?.name ?? "";
    }

    /// <summary>The save panel's OK: stores the maze under the typed name as it stands.</summary>
    public void PreservationLabyrinthData()
    {
        SharedSounds.PlayClick();
        bool saved = ec != null && ec.PreservationLabyrinth(mazeName?.Text ?? "");
        mazePreservationPanel?.SetActive(false);
        if (saved) keepRecords = 1;
    }

    /// <summary>The save panel's close.</summary>
    public void ClosePanel()
    {
        SharedSounds.PlayClick();
        mazePreservationPanel?.SetActive(false);
    }

    /// <summary>Home: at once when nothing is unsaved, otherwise after the question "264".</summary>
    public void ReturnHomePage()
    {
        SharedSounds.PlayClick();
        if (ec == null) return;
        if (!ec.unsavedChanges)
        {
            ec.ReturnHomePage();
            return;
        }
        TipsUtils.ShowConifrmPanel(GameData.getText("264"), ec.ReturnHomePage, KeepEditing, true);
    }

    /// <summary>Next view.</summary>
    public void SwitchingPerspective()
    {
        SharedSounds.PlayClick();
        ec?.SwitchingPerspective();
    }

    /// <summary>1 hides Place and Remove, 2 shows Place, 3 shows Remove; other values change nothing.</summary>
    public void DisplayButton(int choice)
    {
        if (choice < 1 || choice > 3) return;
        btn_Place?.GameObject.SetActive(choice == 2);
        btn_Remove?.GameObject.SetActive(choice == 3);
    }

    public void DisplayTips(string aa)
    {
        if (tips != null) Tips.Show(tips, Transform, aa);
    }

    public void StoneNumberRefreshData()
    {
        if (stoneNumber != null) stoneNumber.Value = TextFormat.Number(ec?.stoneAggregates.Count ?? 0);
    }

    /// <summary>The route counter: the cells of the route as it stands, counted as the battle counts its route.</summary>
    public void MazeLengRefreshData()
    {
        if (mazeLeng != null) mazeLeng.Value = TextFormat.Number(ec?.floorRoutes.Count ?? 0);
    }
}
