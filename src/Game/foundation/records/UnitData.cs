/*
 * Carries a unit's stats as plain values and can duplicate itself. The copy is shallow: numbers
 * and strings become independent, while the lists remain shared with the source. Cloning a derived
 * record yields an object of that derived type, though the declared return type is this base
 * class.
 */
using GemMaze.Foundation.Data;

namespace GemMaze.Foundation.Records;

/// <summary>Stats of a hero or monster; an earlier record type that nothing reads.</summary>
public class UnitData : IDataRecord
{
    public int ID { get; set; }
    public string? Title { get; set; }
    public int name { get; set; }
    public float scale { get; set; }
    public int HeroCategory { get; set; }
    public int HP { get; set; }
    public int MP { get; set; }
    public int AttackForce { get; set; }
    public double AttackInterval { get; set; }
    public double AttackRange { get; set; }
    public double MoveSpeed { get; set; }
    public double Armor { get; set; }
    public int Power { get; set; }
    public int Agile { get; set; }
    public int Intelligence { get; set; }
    public int AttackCategory { get; set; }
    public int ArmorCategory { get; set; }
    public int SupplyExperience { get; set; }
    /// <summary>
    /// After Clone, adding a drop through either record shows in both; assign a new list to
    /// separate them.
    /// </summary>
    public List<SupplyThing>? SupplyThings { get; set; }
    public int AttackMode { get; set; }
    public double SearchRange { get; set; }
    public List<int>? Abilitys { get; set; }
    public List<int>? AbilitysLevel { get; set; }
    public double FollowRange { get; set; }
    public int MonsterCategory { get; set; }
    public string? Description { get; set; }

    /// <summary>A member-by-member copy.</summary>
    public UnitData Clone() => (UnitData)MemberwiseClone();
}
