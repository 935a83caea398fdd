using GemMaze.Foundation.Data;
using GemMaze.Foundation.Global;

namespace GemMaze.Battle.Synthesis;

/// <summary>
/// What the gems of one list can become: upgrades from identical gems, ordinary and slate recipes and star
/// merges. Gems are given by identifier, in list order, and the options are reported by position to a sink,
/// so the battle maps them onto its gems and tests onto plain numbers. One instance reuses its buffers;
/// main thread only.
/// </summary>
public sealed class SynthesisRules
{
    public const int SpecialGemType = GemIds.SpecialType;
    public const int TopGradeSuperUpgrade = 73;
    private const int NoGem = -1;

    private readonly SynthesisTables _tables;
    private int[] _first = [];
    private int[] _second = [];
    private int[] _count = [];
    // Marks the main parts of the recipe at hand by identifier: _part[id] == _partStamp.
    private int[] _part = [];
    private int _partStamp;
    private readonly List<int> _needs = new(8);

    public SynthesisRules(SynthesisTables tables) => _tables = tables;

    public SynthesisTables Tables => _tables;

    public static int StarClass(int gemId) => GemIds.StarClass(gemId);
    public static int BaseModel(int gemId) => GemIds.BaseModel(gemId);

    /// <summary>
    /// The gem a star merge of two <paramref name="gemId"/> gems makes, or 0: three-star gems and the bases
    /// 86 to 90, which have no starred rows, merge into nothing.
    /// </summary>
    public static int StarMergeResult(int gemId)
    {
        int star = StarClass(gemId);
        int b = BaseModel(gemId);
        if (star >= 3 || star < 0) return 0;
        if (b > Consts.STAR_DIFFERENCE && b < FirstLateBase) return 0;
        return b <= Consts.STAR_DIFFERENCE
            ? b + star switch { 0 => Consts.ONE_STAR_DIFFERENCE_A, 1 => Consts.TWO_STAR_DIFFERENCE_A, _ => Consts.THREE_STAR_DIFFERENCE_A }
            : b + star switch { 0 => Consts.ONE_STAR_DIFFERENCE_B, 1 => Consts.TWO_STAR_DIFFERENCE_B, _ => Consts.THREE_STAR_DIFFERENCE_B };
    }

    // The first base of the second offsets (91): its one-star gem follows the last one-star gem of the first offsets.
    private const int FirstLateBase = Consts.STAR_DIFFERENCE + Consts.ONE_STAR_DIFFERENCE_A + 1 - Consts.ONE_STAR_DIFFERENCE_B;

    /// <summary>
    /// Upgrades of the round's gems: two or three identical gems upgrade into the next grade of their type,
    /// four or more also super-upgrade two grades up (gem 73 from grade 5). A grade the table lacks offers nothing.
    /// </summary>
    public void Upgrades(ReadOnlySpan<int> ids, ISynthesisSink sink)
    {
        Index(ids);
        for (int i = 0; i < ids.Length; i++)
        {
            var row = _tables.Gem(ids[i]);
            if (row == null || row.GemCategoryDataID == SpecialGemType) continue;
            int n = _count[ids[i]];
            if (n < 2) continue;
            int next = _tables.FirstOfGrade(row.GemCategoryDataID, row.level + 1);
            if (next > 0) sink.Upgrade(i, next);
            if (n < 4) continue;
            int super = row.level == 5 ? TopGradeSuperUpgrade : _tables.FirstOfGrade(row.GemCategoryDataID, row.level + 2);
            if (super > 0) sink.SuperUpgrade(i, super);
        }
        Unindex(ids);
    }

    /// <summary>
    /// Ordinary recipes whose every main part is among the gems without a star. Each gem that is a main part
    /// gets its own option: itself, then the first gem of every other main part.
    /// </summary>
    public void OrdinaryRecipes(ReadOnlySpan<int> ids, ISynthesisSink sink)
    {
        Index(ids);
        var recipes = _tables.Ordinary;
        for (int r = 0; r < recipes.Count; r++)
        {
            var recipe = recipes[r];
            if (!AllPartsPresent(recipe.partsMainID!, unstarredOnly: true)) continue;
            MarkParts(recipe.partsMainID!);
            for (int i = 0; i < ids.Length; i++)
                if (IsPart(ids[i])) ReportMainPartOption(recipe, ids, i, null, sink);
        }
        Unindex(ids);
    }

    /// <summary>
    /// Slate recipes among the round's gems, star classes aside. A recipe with an auxiliary part needs one of
    /// them as well: a main-part gem takes the first auxiliary gem in list order, an auxiliary gem takes the
    /// first gem of every main part.
    /// </summary>
    public void SlateRecipes(ReadOnlySpan<int> ids, ISynthesisSink sink)
    {
        Index(ids);
        var recipes = _tables.Slates;
        for (int r = 0; r < recipes.Count; r++)
        {
            var recipe = recipes[r];
            var parts = recipe.partsMainID!;
            if (!AllPartsPresent(parts, unstarredOnly: false)) continue;
            var auxiliary = recipe.assistedSynthesis != 0 ? recipe.partsAuxiliaryID ?? [] : null;
            if (auxiliary != null && !AnyPresent(auxiliary)) continue;
            MarkParts(parts);
            for (int i = 0; i < ids.Length; i++)
            {
                if (IsPart(ids[i])) ReportMainPartOption(recipe, ids, i, auxiliary, sink);
                else if (auxiliary != null && Array.IndexOf(auxiliary, ids[i]) >= 0)
                {
                    _needs.Clear();
                    _needs.Add(i);
                    foreach (var part in parts) _needs.Add(_first[part]);
                    sink.Recipe(i, recipe.GemDataID, System.Runtime.InteropServices.CollectionsMarshal.AsSpan(_needs));
                }
            }
        }
        Unindex(ids);
    }

    /// <summary>Star merges among the kept gems: each gem pairs with the first other identical gem below three stars.</summary>
    public void StarMerges(ReadOnlySpan<int> ids, ISynthesisSink sink)
    {
        Index(ids);
        for (int i = 0; i < ids.Length; i++)
        {
            int id = ids[i];
            if (!Indexed(id)) continue;
            int partner = _first[id] == i ? _second[id] : _first[id];
            if (partner == NoGem || StarClass(id) == 3) continue;
            int result = StarMergeResult(id);
            if (result > 0) sink.StarMerge(i, result, partner);
        }
        Unindex(ids);
    }

    // The gem at `gem` first, then, in list order (with auxiliary parts) or in part order (without), the first
    // gem of every other main part and, when the recipe needs one, the first auxiliary gem.
    private void ReportMainPartOption(TowerRecipeData recipe, ReadOnlySpan<int> ids, int gem, int[]? auxiliary, ISynthesisSink sink)
    {
        var parts = recipe.partsMainID!;
        _needs.Clear();
        _needs.Add(gem);
        if (auxiliary == null)
        {
            foreach (var part in parts)
                if (part != ids[gem]) _needs.Add(_first[part]);
        }
        else
        {
            bool auxiliaryTaken = false;
            ulong partsTaken = 0;
            for (int j = 0; j < ids.Length; j++)
            {
                if (j == gem) continue;
                int p = Array.IndexOf(parts, ids[j]);
                if (p >= 0)
                {
                    if (ids[j] == ids[gem] || p >= 64 || (partsTaken & (1UL << p)) != 0) continue;
                    partsTaken |= 1UL << p;
                    _needs.Add(j);
                }
                else if (!auxiliaryTaken && Array.IndexOf(auxiliary, ids[j]) >= 0)
                {
                    auxiliaryTaken = true;
                    _needs.Add(j);
                }
            }
        }
        sink.Recipe(gem, recipe.GemDataID, System.Runtime.InteropServices.CollectionsMarshal.AsSpan(_needs));
    }

    // The number of distinct present identifiers among the parts must equal the number of parts, so a recipe
    // that names a part twice is never complete.
    private bool AllPartsPresent(int[] parts, bool unstarredOnly)
    {
        int distinct = 0;
        for (int j = 0; j < parts.Length; j++)
        {
            int part = parts[j];
            if (Array.IndexOf(parts, part) != j) continue;
            if (Indexed(part) && (!unstarredOnly || StarClass(part) == 0)) distinct++;
        }
        return distinct == parts.Length;
    }

    private void MarkParts(int[] parts)
    {
        if (++_partStamp == int.MaxValue)
        {
            Array.Clear(_part);
            _partStamp = 1;
        }
        foreach (var part in parts) if (part >= 0 && part < _part.Length) _part[part] = _partStamp;
    }

    private bool IsPart(int id) => id >= 0 && id < _part.Length && _part[id] == _partStamp;

    private bool AnyPresent(int[] ids)
    {
        foreach (var id in ids) if (Indexed(id)) return true;
        return false;
    }

    private bool Indexed(int id) => id >= 0 && id < _first.Length && _first[id] != NoGem;

    // Where each identifier first and second stands and how often, for this call only.
    private void Index(ReadOnlySpan<int> ids)
    {
        int needed = _tables.MaxGemId + 1;
        foreach (var id in ids) if (id >= needed) needed = id + 1;
        if (_first.Length < needed)
        {
            _first = new int[needed];
            _second = new int[needed];
            _count = new int[needed];
            _part = new int[needed];
            _partStamp = 0;
            Array.Fill(_first, NoGem);
            Array.Fill(_second, NoGem);
        }
        for (int i = 0; i < ids.Length; i++)
        {
            int id = ids[i];
            if (id < 0) continue;
            if (_first[id] == NoGem) _first[id] = i;
            else if (_second[id] == NoGem) _second[id] = i;
            _count[id]++;
        }
    }

    private void Unindex(ReadOnlySpan<int> ids)
    {
        foreach (var id in ids)
        {
            if (id < 0) continue;
            _first[id] = NoGem;
            _second[id] = NoGem;
            _count[id] = 0;
        }
    }
}
