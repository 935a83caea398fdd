using System.Globalization;
using System.Text;
using GemMaze;

namespace GemMaze.Game.Tests.Battle;

/// <summary>
/// A headless battle on the real board with small tables of its own: the board, its points and the controller,
/// built with the screens or, by <see cref="BattleSceneBuilder.BuildBattleAlone"/>, without any.
/// </summary>
public class BoardFixture : IDisposable
{
    /// <summary>The battle alone, with no input controller, HUD or panels.</summary>
    public BoardFixture(int gemAttack = 50, int range = 300, float speed = 1f, int quality1Price = 0, string weights = "100,0,0,0,0")
        : this(BattleSceneBuilder.BuildBattleAlone, gemAttack, range, speed, quality1Price, weights)
    {
    }

    protected BoardFixture(Func<GemstoneController> build, int gemAttack = 50, int range = 300, float speed = 1f, int quality1Price = 0, string weights = "100,0,0,0,0")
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
        var quality = string.Join(",", Enumerable.Range(1, 10).Select(l => $"{{\"ID\":{l},\"Gold\":{(l == 1 ? quality1Price : 100 * l)},\"Probability\":[{weights}]}}"));
        Game.Table("QualityData", "[" + quality + "]");
        Game.Talents(26);
        Game.Texts(Texts);
        var data = GlobalManager.getUserData() ?? new UserData();
        data.IsStart = 1;
        data.Language = (int)LanguageCategory.English; // the fixture's tables are English ones
        data.GameMode = 0;
        GlobalManager.saveUserData(data);
        GlobalManager.UpdateUserData();
        GlobalManager.saveUserData(data);
        Controller = build();
    }

    /// <summary>The fixture's text table; tests that need more keys write it again with theirs added.</summary>
    public const string Texts = "56|blocked\n144|boost\n85|top\n146|raised\n86|place\n87|keep\n88|go\n147|Placed\n148|Keep one\n90|over\n10|no gold\n";

    public TestGame Game { get; }
    public GemstoneController Controller { get; }
    public Floor Cell(int row, int column) => Controller.gst[row * GemstoneController.BoardSize + column];

    /// <summary>Starts a new game the way the home screen does.</summary>
    public void StartNewGame()
    {
        Controller.RestoreData(true);
        Controller.gs = GemstoneController.GameState.NewGame;
        GlobalManager.isLoadProgress = false;
        Controller.GameObject.SetActive(true);
    }

    /// <summary>Continues the saved battle of the save record the way the home screen's continue does.</summary>
    public void ContinueSavedBattle()
    {
        Controller.gs = GemstoneController.GameState.Continue;
        GlobalManager.isLoadProgress = true;
        Controller.GameObject.SetActive(true);
        Frames(2);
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
            CreateGem();
        }
        Until(() => Controller.gs == GemstoneController.GameState.Keeping);
        Controller.SelectedGround(Cell(cells[0].Row, cells[0].Column));
        RetainGem();
    }

    /// <summary>Places the round's next gem on the selected cell.</summary>
    protected virtual void CreateGem() => new GemCommands(Controller).CreateGem();

    /// <summary>Keeps the round's gem on the selected cell.</summary>
    protected virtual void RetainGem() => new GemCommands(Controller).RetainGem();

    /// <summary>Scripts the engine's random draws: whole numbers in order, then seeded ones.</summary>
    public void Draws(params int[] ints) => Game.Engine.Random.Source = new GemMaze.Engine.Randomness.ScriptedRandomSource(ints);

    public static float[] Talents => GlobalManager.getUserData()!.talentsAdd!;

    /// <summary>Equips basic talents at level 1 whose bonus is the given value (the battle recomputes the bonuses when shown).</summary>
    public void EquipTalents(params (int Index, float Bonus)[] talents)
    {
        var bonus = talents.ToDictionary(t => t.Index + 1, t => t.Bonus);
        var rows = Enumerable.Range(1, 26).Select(i => bonus.TryGetValue(i, out var b)
            ? $"{{\"ID\":{i},\"GradeAddition\":[{b.ToString(CultureInfo.InvariantCulture)}]}}"
            : $"{{\"ID\":{i}}}");
        Game.Table("TalentData", "[" + string.Join(",", rows) + "]");
        GameData.ClearCaches();
        var data = GlobalManager.getUserData()!;
        data.EquiTalents = new int[6];
        data.EquiTalentsState = new int[6];
        for (int k = 0; k < talents.Length; k++)
        {
            data.talents![talents[k].Index] = 1;
            data.EquiTalents[k] = talents[k].Index;
            data.EquiTalentsState[k] = 2;
        }
    }

    /// <summary>A monster from the first land model, standing at <paramref name="at"/>, in the wave's list.</summary>
    public Enemy Monster(System.Numerics.Vector3 at, long life = 100, int step = 0, MoveCategory move = MoveCategory.Land)
    {
        var m = Controller.SpawnAt(Controller.enmG[0], at)!;
        m.Life = m.LifeBase = life;
        m.Step = step;
        m.MoveCategory = move;
        m.IsWalk = false;
        Controller.enemySet.Add(m);
        return m;
    }

    public Gemstone Gem(int row, int column, int id = 1)
    {
        var g = Controller.LocationGeneratesGemstones(id, Cell(row, column))!;
        Controller.totalSumgemstone.Add(g);
        return g;
    }

    public void Dispose()
    {
        GlobalManager.gemsTheWall = 0;
        GlobalManager.seathPause = 0;
        Game.Dispose();
    }
}
