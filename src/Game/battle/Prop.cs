using GemMaze.Foundation.Data;
using GemMaze.Foundation.Records;

namespace GemMaze.Battle;

/// <summary>
/// A prop in use, made from its data row. The class named by the row's Library comes from a fixed registry of
/// makers, never from a type looked up by name.
/// </summary>
public class Prop
{
    /// <summary>Prop classes by Library name.</summary>
    public static readonly IReadOnlyDictionary<string, Func<Prop>> Registry = new Dictionary<string, Func<Prop>>(StringComparer.Ordinal)
    {
        ["Prop"] = static () => new Prop(),
    };

    public int ID { get; set; }
    public string? Title { get; set; }
    public string? Icon { get; set; }
    public string? Description { get; set; }
    public PropPrice? Price { get; set; }
    public bool IsUse { get; set; }
    public string? Library { get; set; }
    public object[]? Params { get; set; }
    /// <summary>The unit that holds the prop (a battle unit).</summary>
    public Unit? ParentUnit { get; set; }
    public PropCategory PropCategory { get; set; }
    public double CoolingTime { get; set; }
    public float ReleaseTime { get; set; }
    public bool IsRender { get; set; }
    public List<int>? Combines { get; set; }

    /// <summary>The prop of <paramref name="ID"/>'s row, made by its Library's maker; null when the row or the maker is missing.</summary>
    public static Prop? getSingle(int ID)
    {
        var data = GameData.getSingleData<PropData>(ID);
        if (data?.Library == null || !Registry.TryGetValue(data.Library, out var make)) return null;
        var prop = make();
        prop.Library = data.Library;
        prop.SetData(data);
        return prop;
    }

    public void SetData(PropData data)
    {
        ID = data.ID;
        Title = data.Title;
        Icon = data.Icon;
        Description = data.Description;
        Price = data.Price;
        IsUse = data.IsUse;
        PropCategory = (PropCategory)data.PropCategory;
        Params = data.Params;
        CoolingTime = data.CoolingTime;
        Combines = data.Combines;
    }

    /// <summary>True when never released, or when CoolingTime seconds of game time have passed since.</summary>
    public bool IsCanRelease()
        => ReleaseTime == 0 || (GameEngine.Current?.Time.Time ?? 0f) - ReleaseTime >= CoolingTime;

    public virtual void BeforeRender() { }
    public virtual void RebirthExecute() { }
    public virtual void BuyExecute() { }
    public virtual void InstallExecute() { }
    public virtual void UnInstallExecute() { }
    public virtual void UseExecute() { }
    public virtual void PassiveExecute() { }
    public virtual void TakeDamageExecute(Unit attacker, int hurt) { }
    public virtual void HitExecute(Unit target, ref float propTimes) { }
    public virtual bool IsPurchaseExecute() => true;
}
