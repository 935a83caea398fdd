using System.Globalization;
using System.Numerics;
using GemMaze.Battle.Buffs;
using GemMaze.Battle.Controller;
using GemMaze.Foundation.Data;
using GemMaze.Foundation.Global;
using GemMaze.Foundation.Util;

namespace GemMaze.Battle.Abilities;

/// <summary>
/// A gem's special power (or an advertisement boost of the global unit), made from one ability row: the row's
/// category names the class and when it runs; the row gives the parameters, raised by equipped skill talents.
/// A class overrides the <see cref="Executive()"/> form that fits its category's trigger.
/// </summary>
public class Ability
{
    /// <summary>Ability ranges in the tables are in table units of this many world units.</summary>
    public const float RangeScale = Consts.CONVERSION_RATIO;

    public int ID { get; set; }
    public string? Description { get; set; }
    public AbilityCategory? AbilityCategory { get; set; }
    public int AbilityCategoryID { get; set; }
    public int Level { get; set; }
    /// <summary>The owner: a gem, or the global unit.</summary>
    public Unit? ReleaseUnit { get; set; }
    public List<double> ParamsBase { get; set; } = new();
    /// <summary>The effective parameters P0, P1 ...: base plus talent raise.</summary>
    public List<float> Params { get; set; } = new();
    public float[] ParamsAdd { get; set; } = [];
    /// <summary>Game time of the last release of a cooldown ability.</summary>
    public float ReleaseTime { get; set; }
    public float CoolingTime { get; set; }

    /// <summary>How many parameters the class reads; a row with fewer cannot be made.</summary>
    protected internal virtual int ParameterCount => 0;

    public virtual void Executive() { }
    public virtual void Executive(Unit target) { }

    /// <summary>Fills the ability from ability row <paramref name="ID"/>.</summary>
    public virtual void loadData(int ID)
    {
        var row = GameData.getSingleData<AbilityData>(ID) ?? throw new AbilityLoadException(ID, "no such row.");
        this.ID = row.ID;
        Level = row.Level;
        AbilityCategoryID = row.AbilityCategoryID;
        CoolingTime = (float)row.CoolingTime;
        AbilityCategory = AbilityCategory.getSingle(row.AbilityCategoryID)
            ?? throw new AbilityLoadException(ID, $"category {row.AbilityCategoryID} does not exist.");
        ParamsBase = new List<double>(row.Params ?? []);
    }

    /// <summary>
    /// A ready ability from ability row <paramref name="ID"/>; the caller sets the owner. A row that cannot be
    /// made throws <see cref="AbilityLoadException"/> naming the row.
    /// </summary>
    public static Ability getSingle(int ID)
    {
        var row = GameData.getSingleData<AbilityData>(ID) ?? throw new AbilityLoadException(ID, "no such row.");
        var acd = GameData.getSingleData<AbilityCategoryData>(row.AbilityCategoryID)
            ?? throw new AbilityLoadException(ID, $"category {row.AbilityCategoryID} does not exist.");
        var ability = AbilityRegistry.Make(acd.Library)
            ?? throw new AbilityLoadException(ID, $"category {acd.ID} names no ability class (\"{acd.Library}\").");
        ability.loadData(ID);
        int given = row.Params?.Length ?? 0;
        if (given < ability.ParameterCount)
            throw new AbilityLoadException(ID, $"{acd.Library} reads {ability.ParameterCount} parameters, the row has {given}.");
        if ((acd.ParameterType?.Length ?? 0) < given)
            throw new AbilityLoadException(ID, $"category {acd.ID} gives fewer parameter types than the row has parameters.");
        ability.RefreshAbility(acd);
        ability.AbilityDescription(acd);
        return ability;
    }

    /// <summary>The ability of the first row with this category and level, or null.</summary>
    public static Ability? getSingle(int categoryID, int level)
    {
        foreach (var row in GameData.getAllData<AbilityData>())
            if (row.AbilityCategoryID == categoryID && row.Level == level) return getSingle(row.ID);
        return null;
    }

    /// <summary>
    /// One ability per identifier, in order, owned by <paramref name="owner"/>. A row that cannot be made is left
    /// out and its error handed to <paramref name="errors"/> (when given), so the owner's other set-up still runs.
    /// </summary>
    public static List<Ability> MakeAll(int[]? ids, Unit owner, List<string>? errors = null)
    {
        var abilities = new List<Ability>(ids?.Length ?? 0);
        if (ids == null) return abilities;
        foreach (var id in ids)
        {
            try
            {
                var ability = getSingle(id);
                ability.ReleaseUnit = owner;
                abilities.Add(ability);
            }
            catch (Exception e) when (e is AbilityLoadException or GameDataException)
            {
                AbilityRegistry.Report(e.Message);
                errors?.Add(e.Message);
            }
        }
        return abilities;
    }

    /// <summary>Talent raises and effective parameters.</summary>
    public void RefreshAbility(AbilityCategoryData acd)
    {
        ParamsAdd = new float[ParamsBase.Count];
        if (acd.PromotionTalent == 1)
        {
            var user = GlobalManager.getUserData();
            var equipped = user?.EquiTalents ?? [];
            var levels = user?.talents ?? [];
            foreach (var talent in GameData.getAllData<TalentData>())
            {
                if (talent.geniusCategory != GeniusCategory.Skill || talent.AbilityCategoryID != acd.ID) continue;
                int index = talent.ID - 1;
                if (Array.IndexOf(equipped, index) < 0) continue;
                var promote = talent.AbilityAdd ?? [];
                if (promote.Length < ParamsBase.Count)
                    throw new AbilityLoadException(ID, $"talent {talent.ID} raises fewer parameters than the row has.");
                float level = index >= 0 && index < levels.Length ? levels[index] : 0;
                UpgradingSkillValue(promote, level);
            }
        }
        Params = new List<float>(ParamsBase.Count);
        for (int i = 0; i < ParamsBase.Count; i++) Params.Add((float)ParamsBase[i] + ParamsAdd[i]);
    }

    /// <summary>A later talent overwrites an earlier one's raise of the same parameter.</summary>
    public void UpgradingSkillValue(float[] promote, float level)
    {
        for (int i = 0; i < ParamsAdd.Length && i < promote.Length; i++)
            if (promote[i] != 0) ParamsAdd[i] = promote[i] * level;
    }

    /// <summary>The category's text with the parameters filled in; type 0 shows a fraction as a whole percentage.</summary>
    public void AbilityDescription(AbilityCategoryData acd)
    {
        if (Params.Count == 0)
        {
            Description = acd.Description;
            return;
        }
        var args = new object?[Params.Count];
        for (int i = 0; i < Params.Count; i++)
        {
            int type = acd.ParameterType != null && i < acd.ParameterType.Length ? acd.ParameterType[i] : 1;
            args[i] = type == 0
                ? (Params[i] * 100f).ToString("f0", CultureInfo.InvariantCulture)
                : TextFormat.Number(Params[i]);
        }
        Description = TextFormat.Compose(acd.Description, args);
    }

    // ---- Helpers the ability classes share ----

    protected float P(int index) => Params[index];

    protected static GemstoneController? Controller => GemstoneController.gc;

    // Inside a physics step, the step's own time: cooldowns and buff ends then fall on the same step at any frame length.
    protected static float Now => GameEngine.Current is { } engine ? BattleClock.Now(engine.Time) : 0f;

    protected static DateTime WallNow => GameEngine.Current?.Time.Now ?? default;

    /// <summary>A roll of 1 to 100 that fires when it is at most <paramref name="chance"/> × 100, so 1 always fires.</summary>
    public static bool Chance(float chance)
    {
        var random = GameEngine.Current?.Random;
        int r = random != null ? random.RangeInclusive(1, 100) : 100;
        return r <= chance * 100f;
    }

    /// <summary>Whole-number parameters round to nearest, ties to even.</summary>
    protected static int Whole(float value) => (int)MathF.Round(value, MidpointRounding.ToEven);

    protected static float Radius(float tableRange) => tableRange * RangeScale;

    /// <summary>A cooldown of P0 s: releases only when strictly more than P0 s have passed since the last release.</summary>
    protected bool CooledDown()
    {
        CoolingTime = P(0);
        return CoolingTime < Now - ReleaseTime;
    }

    protected static float Distance(Unit a, Unit b) => Vector3.Distance(a.Transform.Position, b.Transform.Position);

    /// <summary>True when some monster that is not imprisoned stands within <paramref name="radius"/> of <paramref name="centre"/>.</summary>
    protected static bool FreeMonsterNear(List<Enemy> monsters, Vector3 centre, float radius)
    {
        foreach (var monster in monsters)
            if (monster != null && !monster.IsFree && Vector3.Distance(centre, monster.Transform.Position) <= radius) return true;
        return false;
    }

    /// <summary>An advertisement boost of this ability's strength P0 on its owner, the global unit, counted on the wall clock.</summary>
    protected void GiveBoost<T>(BuffCategory kind) where T : Buff, new()
    {
        var owner = ReleaseUnit;
        owner?.addBuff(new T
        {
            buffCategory = kind,
            value = P(0),
            SystemStartTime = WallNow,
            ParentUnit = owner,
            HurtUnit = owner,
            Ability = this,
        });
    }

    // The last buff this ability gave each receiver of a scan, by scan position (auras run every step).
    private Buff?[] _lastGiven = [];

    /// <summary>
    /// <see cref="Give{T}"/> for the receiver at <paramref name="index"/> of a scan repeated every step. While the
    /// buff this ability last gave that receiver is still in its list and at least as strong, a new one would be
    /// dropped (at most one buff of a class and group runs on a unit, and one per source of the kinds that stack
    /// per source), so nothing is built. The same holds for the running buff that blocked the last one.
    /// </summary>
    protected void GiveAt<T>(int index, Unit receiver, BuffCategory kind, float value, float endTime, Type type) where T : Buff, new()
    {
        if (StillDropped(index, receiver, kind, value, type)) return;
        var owner = ReleaseUnit;
        int key = AbilityCategory?.SuperpositionID ?? 0;
        // Remember what blocks the buff too: while that one runs, the answer stays the same.
        _lastGiven[index] = BuffRules.Blocker(receiver, type, kind, owner, key, value) ?? Give<T>(receiver, kind, value, endTime);
    }

    // Kept apart from the generic maker: the check runs every step and must stay cheap.
    private bool StillDropped(int index, Unit receiver, BuffCategory kind, float value, Type type)
    {
        if (index >= _lastGiven.Length) Array.Resize(ref _lastGiven, Math.Max(index + 1, _lastGiven.Length * 2));
        var last = _lastGiven[index];
        return last is { Attached: true } && ReferenceEquals(last.HurtUnit, receiver) && last.GetType() == type
            && (BuffRules.SuperposableBuff(kind) || last.value >= value);
    }

    /// <summary>Hands a new buff made by this ability to <paramref name="receiver"/>; the buff when it was admitted.</summary>
    protected T? Give<T>(Unit receiver, BuffCategory kind, float value, float endTime) where T : Buff, new()
    {
        var owner = ReleaseUnit;
        if (!BuffRules.WouldAdmit(receiver, typeof(T), kind, owner, AbilityCategory?.SuperpositionID ?? 0, value)) return null;
        var buff = new T
        {
            buffCategory = kind,
            value = value,
            EndTime = endTime,
            ParentUnit = owner,
            HurtUnit = receiver,
            Ability = this,
        };
        receiver.addBuff(buff);
        return buff.Attached ? buff : null;
    }
}
