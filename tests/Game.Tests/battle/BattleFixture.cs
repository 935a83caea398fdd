using System.Globalization;
using System.Text;
using GemMaze;

namespace GemMaze.Game.Tests.Battle;

/// <summary>A headless battle on the real board with small tables of its own.</summary>
public sealed class BattleFixture : IDisposable
{
    public BattleFixture(int gemAttack = 50, int range = 300, float speed = 1f, int quality1Price = 0)
    {
        Game = new TestGame();
        var gems = new StringBuilder("[");
        int id = 1;
        for (int type = 1; type <= 9; type++)
        for (int grade = 1; grade <= 6; grade++, id++)
        {
            if (id > 1) gems.Append(',');
            gems.Append(CultureInfo.InvariantCulture, $"{{\"ID\":{id},\"Title\":\"G{id}\",\"Code\":\"C{id}\",\"GemCategoryDataID\":{type},\"level\":{grade},\"AttackForce\":{gemAttack},\"AttackSpeed\":{speed.ToString(CultureInfo.InvariantCulture)},\"AttackRange\":{range},\"AttackCategory\":2,\"BulletColour\":\"#FF0000\"}}");
        }
        gems.Append(']');
        Game.Table("GemData", gems.ToString());
        var quality = string.Join(",", Enumerable.Range(1, 10).Select(l => $"{{\"ID\":{l},\"Gold\":{(l == 1 ? quality1Price : 100 * l)},\"Probability\":[100,0,0,0,0]}}"));
        Game.Table("QualityData", "[" + quality + "]");
        Game.Talents(26);
        Game.Texts("56|blocked\n86|place\n87|keep\n88|go\n147|Placed\n148|Keep one\n90|over\n10|no gold\n");
        var data = GlobalManager.getUserData() ?? new UserData();
        data.IsStart = 1;
        data.GameMode = 0;
        GlobalManager.UpdateUserData();
        GlobalManager.saveUserData(data);
        Controller = BattleSceneBuilder.Build();
    }

    public TestGame Game { get; }
    public GemstoneController Controller { get; }
    public UIController Hud => Controller.uic!;
    public Floor Cell(int row, int column) => Controller.gst[row * 33 + column];

    /// <summary>Starts a new game the way the home screen does.</summary>
    public void StartNewGame()
    {
        Controller.RestoreData(true);
        Controller.gs = GemstoneController.GameState.NewGame;
        GlobalManager.isLoadProgress = false;
        Controller.GameObject.SetActive(true);
    }

    public void Frames(int n) => Game.Engine.Step(n, 1f / 50f);

    /// <summary>Steps until <paramref name="done"/> holds; fails after <paramref name="max"/> frames.</summary>
    public void Until(Func<bool> done, int max = 100000)
    {
        for (int k = 0; k < max; k++)
        {
            if (done()) return;
            Frames(1);
        }
        Assert.Fail("condition not reached");
    }

    /// <summary>Places the round's gems on the given cells (each must pass the route test) and keeps the first.</summary>
    public void PlaceAndKeep(params (int Row, int Column)[] cells)
    {
        Until(() => Controller.gs == GemstoneController.GameState.Placing);
        foreach (var (r, c) in cells)
        {
            Controller.SelectedGround(Cell(r, c));
            Hud.CreateGem();
        }
        Until(() => Controller.gs == GemstoneController.GameState.Keeping);
        Controller.SelectedGround(Cell(cells[0].Row, cells[0].Column));
        Hud.RetainGem();
    }

    public void Dispose() => Game.Dispose();
}
