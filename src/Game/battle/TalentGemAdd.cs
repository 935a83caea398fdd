namespace GemMaze.Battle;

/// <summary>The attack bonus of one equipped gem talent.</summary>
public sealed class TalentGemAdd
{
    /// <summary>The gem the talent strengthens; a starred gem also matches through its base gem.</summary>
    public int ID { get; set; }
    public int Level { get; set; }
    public int AttackAdd { get; set; }
}
