namespace GemMaze.Battle;

/// <summary>One recipe or star-merge option of a gem: what it makes and the gems it consumes (the offering gem first).</summary>
public sealed class CombineGem
{
    public int CombineGemID { get; set; }
    public List<Gemstone> CombineNeedGems = new();
}
