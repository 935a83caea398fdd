#!/usr/bin/env dotnet
// A rough estimate of how far a simple player gets on the content pack, wave by wave (run from anywhere):
//   dotnet run tools/content/balance-estimate.cs
// Not the battle: no board, no bullets. Each round draws five gems by the quality weights, keeps a recipe, the
// Crown, an upgrade or the strongest gem, buys quality whenever the gold allows and evolves recipe gems once
// quality is at its top. A wave's monster life (the battle's formulas, averaged over the speed draw) is compared
// with the kept gems' damage per second times the seconds they have a target (the spawn spread plus the time a
// monster spends in a gem's range). It prints the median of (damage capacity / life) per wave for three guesses of
// those seconds; below 1 monsters start to get through.
#:project ../../src/Game/Game.csproj
#:property PublishAot=false
#:include GameNamespaces.cs
using System.Globalization;
using System.Runtime.CompilerServices;
using GemMaze;
using GemMaze.Engine;

var pack = Path.GetFullPath(Path.Combine(FolderOfThisFile(), "..", "..", "content", "GameData", "English"));
List<T> Table<T>() => JsonMapper.ToList<T>(File.ReadAllText(Path.Combine(pack, typeof(T).Name + ".json")));
var gems = Table<GemData>().ToDictionary(g => g.ID);
var quality = Table<QualityData>();
var recipes = Table<TowerRecipeData>().Where(r => r.syntheticConditions == 0).ToList();

int First(int type, int grade) => gems.Values.First(g => g.GemCategoryDataID == type && g.level == grade).ID;

double Dps(int id, bool land)
{
    var g = gems[id];
    if (g.AttackCategory == (land ? 1 : 0)) return 0;
    return g.AttackForce * g.AttackSpeed * (1 + 0.4 * (g.Abilitys?.Length ?? 0));
}

int Weighted(GameRandom random, int[] weights)
{
    int roll = random.RangeExclusive(0, weights.Sum());
    for (int i = 0; i < weights.Length; i++)
        if ((roll -= weights[i]) < 0) return i + 1;
    return weights.Length;
}

Dictionary<int, double> Play(int seed, bool novice, double busySeconds, int lastWave)
{
    var random = new GameRandom(seed);
    int level = 1, gold = Consts.START_COIN_COUNT;
    var kept = new List<int>();
    var ratios = new Dictionary<int, double>();
    for (int w = 1; w <= lastWave; w++)
    {
        while (level < quality.Count && gold >= quality[level].Gold)
        {
            gold -= quality[level].Gold;
            level++;
        }
        var weights = quality[level - 1].Probability!;
        var drawn = Enumerable.Range(0, Consts.BASE_PLACEMENT_NUMBER).Select(_ => First(random.RangeInclusive(1, 8), Weighted(random, weights))).ToList();
        int? keep = recipes.FirstOrDefault(r => r.partsMainID!.All(drawn.Contains))?.GemDataID;
        foreach (var i in drawn.Distinct())
        {
            int n = drawn.Count(d => d == i);
            var g = gems[i];
            if (n >= 4 && g.level == 5) keep = SynthesisRules.TopGradeSuperUpgrade;
            else if (n >= 2 && keep == null && g.level < 6) keep = First(g.GemCategoryDataID, g.level + 1);
        }
        bool land = !MonsterWaveFormulas.IsFlyingWave(w);
        kept.Add(keep ?? drawn.MaxBy(i => Dps(i, land)));
        foreach (var r in recipes)
            if (r.partsMainID!.All(kept.Contains))
            {
                foreach (var p in r.partsMainID!) kept.Remove(p);
                kept.Add(r.GemDataID);
            }
        for (int k = 0; k < kept.Count; k++)
        {
            var g = gems[kept[k]];
            if (level == quality.Count && g.levelUp != 0 && gold >= g.levelGold)
            {
                gold -= g.levelGold;
                kept[k] = g.levelUp;
            }
        }
        double life = 13.5 * MonsterWaveFormulas.LifeBase(w) * 0.717 * (novice ? 0.5 : 1); // 0.717: mean of 100 / speed over the speed draw
        if (!land) life /= MonsterWaveFormulas.FlyLifeRate(w, boss: false);
        ratios[w] = kept.Sum(i => Dps(i, land)) * 1.5 * busySeconds / life; // 1.5: kill bonus on average
        gold += MonsterWaveFormulas.WaveGold(w);
    }
    return ratios;
}

static double Median(IEnumerable<double> values)
{
    var sorted = values.Order().ToArray();
    return sorted.Length % 2 == 1 ? sorted[sorted.Length / 2] : (sorted[sorted.Length / 2 - 1] + sorted[sorted.Length / 2]) / 2;
}

foreach (var busy in new[] { 20, 25, 35 })
    foreach (var novice in new[] { true, false })
    {
        var runs = Enumerable.Range(0, 100).Select(seed => Play(seed, novice, busy, novice ? 30 : 60)).ToList();
        var waves = runs[0].Keys.Where(w => w >= 18 && w % 4 != 0 && (w <= 30 || w % 5 == 0));
        var line = string.Join(" ", waves.Select(w => w.ToString(CultureInfo.InvariantCulture) + ":" + Median(runs.Select(r => r[w])).ToString("0.00", CultureInfo.InvariantCulture)));
        Console.WriteLine($"{busy} s {(novice ? "novice" : "normal")}: {line}");
    }

static string FolderOfThisFile([CallerFilePath] string path = "") => Path.GetDirectoryName(path)!;
