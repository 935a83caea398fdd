namespace GemMaze.Battle.Board;

/// <summary>
/// What stands on the board: the cells, the round's gems and the kept gems, the stones, the monsters and their
/// priority markers, the selection markers and route arrows, and the cells changed since the last save.
/// </summary>
public sealed class BattleBoard
{
    /// <summary>The chosen maze's preview stands over the board; saved with the battle.</summary>
    public bool MazePreviewShown;

    /// <summary>The 1089 board cells, in the scene's order.</summary>
    public List<Floor> gst = new();
    /// <summary>The gems placed this round and not yet kept or turned into stones.</summary>
    public List<Gemstone> gemstone = new();
    /// <summary>The kept gems: the gems that shoot.</summary>
    public List<Gemstone> totalSumgemstone = new();
    public List<GameObject> stoneAggregate = new();
    /// <summary>The monsters on the board; the first is the player's priority target.</summary>
    public List<Enemy> enemySet = new();
    public List<Sign> signs = new();
    public Sign? currentSign;
    public Enemy? replaceTargetA;
    public Enemy? replaceTargetB;
    /// <summary>The cells whose stone a gem of this round replaced, put back by the round's reset.</summary>
    public List<Floor> stoneWallS = new();
    public List<GameObject> groundDisplays = new();
    public List<GameObject> guidans = new();
    /// <summary>The cells a gem command changed since the last save.</summary>
    public List<Floor> modifyGrounds = new();
}
