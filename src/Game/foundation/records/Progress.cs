namespace GemMaze.Foundation.Records;

/// <summary>The saved battle; a wave of 0 means no battle is saved.</summary>
public sealed class Progress
{
    public int wave;
    public List<GemLocation> gemLocations = new();
    /// <summary>Every board cell with its category after a full save, in cell order.</summary>
    public List<FloorLocation> floors = new();
    public int castleHp;
    public int goldNumber;
    public int gemQuality;
    public int bloodNumber;
    public int leng;
    public int ston;
    public int basic;
    public int synth;
    public int maze;

    /// <summary>Copies the battle's gold into <see cref="goldNumber"/>; the battle hands it in.</summary>
    public void GoldConsumption(int battleGold) => goldNumber = battleGold;
}
