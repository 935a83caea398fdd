using GemMaze.Foundation.Audio;
using GemMaze.Foundation.Data;
using GemMaze.Foundation.Global;
using GemMaze.Foundation.Records;
using GemMaze.Foundation.Ui;
using GemMaze.Foundation.Util;
using GemMaze.Home.Shop;
using GemMaze.Services.Keeper;

namespace GemMaze.Home.Editor;

/// <summary>
/// The home screen's list of custom mazes: one row each with its name, route length and whether the battle
/// uses it; adding a maze (the first free, every further one for 50 diamonds) opens the maze editor on it;
/// a row chooses its maze for battle, opens it in the editor or deletes it after a question.
/// </summary>
public sealed class SelfBuiltLabyrinthPanel : Behaviour
{
    public const int MazePrice = 50;
    public const float RowHeight = 110f;
    public const float RowGap = 5f;
    private static readonly ConfirmHandleDelegate KeepList = static () => { };

    /// <summary>The row template.</summary>
    public SelfBuiltMazeDataPreset? sbmdp;
    public RectTransform? content;
    /// <summary>The home screen's shop, whose maze page shows which maze is in use.</summary>
    public ShopPanel? sp;
    /// <summary>The home screen, for its tip line.</summary>
    public UIMainController? umc;
    /// <summary>Shown when there are no mazes.</summary>
    public GameObject? noRecord;
    /// <summary>The row the yes/no box deletes; nothing sets it.</summary>
    public SelfBuiltMazeDataPreset? mazeData;
    public List<SelfBuiltMazeDataPreset> sbmdps = new();

    /// <summary>Links the maze list to the home screen and its shop.</summary>
    public void Init(UIMainController? home, ShopPanel? shop)
    {
        umc = home;
        sp = shop;
    }

    /// <summary>
    /// The index of the custom maze the battle uses, or −1: none chosen, or an index the list no longer holds
    /// (after a retrieved save).
    /// </summary>
    public static int ChosenMaze(UserData data)
    {
        int index = data.ChooseMazeBuild;
        return index >= 0 && index < data.LabyrinthDataS.Count && data.LabyrinthDataS[index] != null ? index : -1;
    }

    protected override void OnEnable() => RefreshInterface();

    public void RefreshInterface()
    {
        DestroyingLabyrinthPresupposition();
        CreatingLabyrinthPresupposition();
    }

    public void CreatingLabyrinthPresupposition()
    {
        var data = GlobalManager.getUserData();
        if (data == null) return;
        if (MazeRouteLength.Mend(data)) GlobalManager.saveUserData(data);
        var mazes = data.LabyrinthDataS;
        int chosen = ChosenMaze(data);
        for (int i = 0; i < mazes.Count; i++)
        {
            var maze = mazes[i];
            if (maze == null || sbmdp == null || content == null) continue;
            var row = Instantiate(sbmdp.GameObject, content, worldPositionStays: false).GetComponent<SelfBuiltMazeDataPreset>()!;
            row.GameObject.SetActive(true);
            if (row.mazeName != null) row.mazeName.Value = maze.name ?? "";
            if (row.mazeLeng != null) row.mazeLeng.Value = TextFormat.Number(maze.leng);
            row.mazeld = i;
            row.sblp = this;
            row.LabyrinthType(i == chosen ? 2 : 1);
            sbmdps.Add(row);
        }
        if (content != null) content.SizeDelta = new System.Numerics.Vector2(0, RowHeight * mazes.Count - RowGap);
        noRecord?.SetActive(mazes.Count == 0);
    }

    public void DestroyingLabyrinthPresupposition()
    {
        foreach (var row in sbmdps)
            if (row.IsAlive()) Destroy(row.GameObject);
        sbmdps.Clear();
    }

    /// <summary>The new-maze control: the first maze at once, a further one after the price question.</summary>
    public void NewlyAdded()
    {
        SharedSounds.PlayClick();
        var data = GlobalManager.getUserData();
        if (data == null) return;
        if (data.LabyrinthDataS.Count == 0)
        {
            AddMaze(data);
            GlobalManager.saveUserData(data);
            JumpCreateInterface();
            return;
        }
        TipsUtils.ShowConifrmPanel(GameData.getText("263"), BuyMaze, KeepList, true);
    }

    // The price and the new entry are one change, written once by the diamond keeper.
    private void BuyMaze()
    {
        var data = GlobalManager.getUserData();
        if (data == null) return;
        if (data.CurrencyGem < MazePrice)
        {
            umc?.DisplayTips(GameData.getText("65"), 0);
            return;
        }
        AddMaze(data);
        if (!GemDataUser.Change(-MazePrice))
        {
            data.LabyrinthDataS.RemoveAt(data.LabyrinthDataS.Count - 1);
            GlobalManager.modifLabyrinthID = -1;
            umc?.DisplayTips(GameData.getText("65"), 0);
            return;
        }
        JumpCreateInterface();
    }

    /// <summary>Appends a new maze named by "339" and makes it the one the editor opens (in memory; the caller writes).</summary>
    private static void AddMaze(UserData data)
    {
        data.LabyrinthDataS.Add(new UserLabyrinthData { name = GameData.getText("339"), leng = 0 });
        GlobalManager.modifLabyrinthID = data.LabyrinthDataS.Count - 1;
    }

    /// <summary>Opens the maze editor on <see cref="GlobalManager.modifLabyrinthID"/>, only when that maze exists.</summary>
    public void JumpCreateInterface()
    {
        var data = GlobalManager.getUserData();
        int index = GlobalManager.modifLabyrinthID;
        if (data == null || index < 0 || index >= data.LabyrinthDataS.Count || data.LabyrinthDataS[index] == null) return;
        GlobalManager.loadSceneLoading(GlobalManager.EditingSceneName);
    }

    public void ClosePanel()
    {
        SharedSounds.PlayClick();
        GameObject.SetActive(false);
    }

    /// <summary>A row's use control: its maze becomes the battle's, instead of any bought maze.</summary>
    internal void Choose(int index)
    {
        var data = GlobalManager.getUserData();
        if (data == null) return;
        data.ChooseMazePurchase = 0;
        data.ChooseMazeBuild = index;
        (sp ?? umc?.sp)?.ChangeStateCom(ShopType.MazeSkins); // no bought maze shows as in use
        GlobalManager.saveUserData(data);
        RefreshInterface();
    }

    /// <summary>A row's delete control: asks "246", then removes the maze; the battle's choice follows the list.</summary>
    internal void AskDelete(int index)
    {
        TipsUtils.ShowConifrmPanel(GameData.getText("246"), () => Delete(index), KeepList, true);
    }

    private void Delete(int index)
    {
        var data = GlobalManager.getUserData();
        if (data == null || index < 0 || index >= data.LabyrinthDataS.Count) return;
        int chosen = ChosenMaze(data);
        data.LabyrinthDataS.RemoveAt(index);
        data.ChooseMazeBuild = chosen < 0 || chosen == index ? -1 : chosen > index ? chosen - 1 : chosen;
        RefreshInterface();
        GlobalManager.saveUserData(data);
    }
}
