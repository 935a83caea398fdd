using System.Globalization;
using System.Text;
using GemMaze;
using GemMaze.Engine;

namespace GemMaze.Bench;

/// <summary>A headless battle on the real board with small tables, for the battle benchmarks.</summary>
public sealed class BattleBench : IDisposable
{
    private readonly string _dataDir;

    public BattleBench(int gemAttack, float attackSpeed = 1f, int range = 300, int seed = 11)
    {
        _dataDir = Path.Combine(Path.GetTempPath(), "gemmaze-bench-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(_dataDir);
        Engine = new GemMaze.Engine.Core.GameEngine(new EngineOptions { NoContent = true, PersistentDataPath = _dataDir, RandomSeed = seed });
        var tables = new MemoryResourceProvider();
        Engine.Resources.Providers.Insert(0, tables);
        GameStatics.Reset();

        var gems = new StringBuilder("[");
        int id = 1;
        for (int type = 1; type <= 9; type++)
            for (int grade = 1; grade <= 6; grade++, id++)
            {
                if (id > 1) gems.Append(',');
                gems.Append(CultureInfo.InvariantCulture,
                    $"{{\"ID\":{id},\"Code\":\"C{id}\",\"GemCategoryDataID\":{type},\"level\":{grade},\"AttackForce\":{gemAttack * grade},\"AttackSpeed\":{attackSpeed.ToString(CultureInfo.InvariantCulture)},\"AttackRange\":{range},\"AttackCategory\":2}}");
            }
        tables.Add("GameData/English/GemData.json", gems.Append(']').ToString());
        tables.Add("GameData/English/QualityData.json",
            "[" + string.Join(",", Enumerable.Range(1, 10).Select(l => $"{{\"ID\":{l},\"Gold\":{(l == 1 ? 0 : 100 * l)},\"Probability\":[50,30,15,5,0]}}")) + "]");
        tables.Add("GameData/English/TalentData.json", "[" + string.Join(",", Enumerable.Range(1, 26).Select(i => $"{{\"ID\":{i}}}")) + "]");
        tables.Add("GameData/English/TextData.txt", "56|blocked\n");

        var data = GlobalManager.getUserData() ?? new UserData();
        data.IsStart = 1;
        data.Language = (int)LanguageCategory.English; // the bench's tables are English ones
        data.GameMode = 0;
        GlobalManager.saveUserData(data);
        GlobalManager.UpdateUserData();
        Controller = BattleSceneBuilder.Build();
    }

    public GemMaze.Engine.Core.GameEngine Engine { get; }
    public GemstoneController Controller { get; }
    public UIController Hud => Controller.uic!;

    public void StartNewGame()
    {
        Controller.RestoreData(true);
        Controller.gs = GemstoneController.GameState.NewGame;
        GlobalManager.isLoadProgress = false;
        Controller.GameObject.SetActive(true);
    }

    /// <summary>
    /// A new game a few steps in, its board walled as <paramref name="board"/> of <see cref="BoardFixtures"/> is
    /// ("empty", "serpentine", anything else the mid-game board).
    /// </summary>
    public static BattleBench OnBoard(string board)
    {
        var battle = new BattleBench(gemAttack: 1);
        battle.StartNewGame();
        battle.Engine.Step(3, 0.02f);
        var shape = board switch
        {
            "empty" => BoardFixtures.Empty(),
            "serpentine" => BoardFixtures.Serpentine(),
            _ => BoardFixtures.MidGame(),
        };
        foreach (var f in battle.Controller.gst)
            if (shape.Grid[f.row, f.column].elementCategory == ElementCategory.Stone) f.StateChange((int)Floor.FloorCategory.Stone);
        return battle;
    }

    /// <summary>
    /// Places the round's gems on free cells of <paramref name="candidates"/> that keep the route open, going on
    /// from <paramref name="next"/> and round the list at most once; returns where to go on next time.
    /// </summary>
    public int PlaceRound(IReadOnlyList<int> candidates, int next)
    {
        var gc = Controller;
        for (int tried = 0; gc.numberStones > 0 && tried < candidates.Count; tried++, next++)
        {
            var cell = gc.gst[candidates[next % candidates.Count] - 1];
            if (cell.elementCategory != Floor.FloorCategory.Nothing) continue;
            gc.SelectedGround(cell);
            Hud.CreateGem();
        }
        return next % candidates.Count;
    }

    public void Dispose()
    {
        GameStatics.Reset();
        try { Directory.Delete(_dataDir, true); } catch (IOException) { }
    }
}
