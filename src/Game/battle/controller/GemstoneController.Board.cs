using GemMaze.Battle.Board;

namespace GemMaze.Battle.Controller;

// What stands on the board, the battle's gold and lives, and the board's counters.
public partial class GemstoneController
{
    public readonly BattleBoard Board = new();
    public readonly BattlePurse Purse = new();
    public readonly BoardCounts Counts = new();
    public readonly BattleTalents Talents = new();
    private BattleOptions? _settings;
    /// <summary>The saved battle options as the battle mirrors them.</summary>
    public BattleOptions Settings => _settings ??= new BattleOptions(this);

    /// <summary>Fills the talent bonuses, the equipped talent slots and the gem talents from the equipped talents.</summary>
    public void RefreshTalentBonus() => Talents.RefreshTalentBonus();

    /// <summary>Mirrors the saved battle options into the battle, the global state and the option indicators, then saves.</summary>
    public void UpdateSettingsInformation() => Settings.UpdateSettingsInformation();
    /// <summary>The board's cells in number order (the ground set).</summary>
    public List<Floor> gst { get => Board.gst; set => Board.gst = value; }
    public List<Gemstone> gemstone { get => Board.gemstone; set => Board.gemstone = value; }
    public List<Gemstone> totalSumgemstone { get => Board.totalSumgemstone; set => Board.totalSumgemstone = value; }
    public List<GameObject> stoneAggregate { get => Board.stoneAggregate; set => Board.stoneAggregate = value; }
    public List<Enemy> enemySet { get => Board.enemySet; set => Board.enemySet = value; }
    public List<Sign> signs { get => Board.signs; set => Board.signs = value; }
    public Sign? currentSign { get => Board.currentSign; set => Board.currentSign = value; }
    public Enemy? replaceTargetA { get => Board.replaceTargetA; set => Board.replaceTargetA = value; }
    public Enemy? replaceTargetB { get => Board.replaceTargetB; set => Board.replaceTargetB = value; }
    public List<Floor> stoneWallS { get => Board.stoneWallS; set => Board.stoneWallS = value; }
    public List<GameObject> groundDisplays { get => Board.groundDisplays; set => Board.groundDisplays = value; }
    public List<GameObject> guidans { get => Board.guidans; set => Board.guidans = value; }
    public List<Floor> modifyGrounds { get => Board.modifyGrounds; set => Board.modifyGrounds = value; }
    public int goldCoin { get => Purse.goldCoin; set => Purse.goldCoin = value; }
    public int diamondsCoin { get => Purse.diamondsCoin; set => Purse.diamondsCoin = value; }
    public int baseBloodVolume { get => Purse.baseBloodVolume; set => Purse.baseBloodVolume = value; }

    /// <summary>Raised after a monster at the exit took its lives, with the lives it took (0 or more).</summary>
    public event Action<int>? BaseHitTaken;

    /// <summary>
    /// A monster at the exit takes <paramref name="lost"/> lives; lives gone once the wave is out bring the revive
    /// prompt. The HUD plays the hit and flashes the lives from <see cref="BaseHitTaken"/>.
    /// </summary>
    public void BaseHit(int lost)
    {
        Purse.AddLives(-lost);
        if (baseBloodVolume <= 0) LivesRunOut();
        BaseHitTaken?.Invoke(lost);
    }

    /// <summary>
    /// The lives are gone: from the physics step that took the last one, no monster walks or comes out, no gem
    /// acts and no bullet flies until the revive offer clears the board, so how a battle ends does not hang on how
    /// many steps were left in that frame.
    /// </summary>
    public bool BattleStopped => baseBloodVolume <= 0;
    public int length { get => Counts.length; set => Counts.length = value; }
    public int stoneNumber { get => Counts.stoneNumber; set => Counts.stoneNumber = value; }
    public int basicGemNumber { get => Counts.basicGemNumber; set => Counts.basicGemNumber = value; }
    public int synthGemNumber { get => Counts.synthGemNumber; set => Counts.synthGemNumber = value; }
    public int leng { get => Counts.leng; set => Counts.leng = value; }
    public int ston { get => Counts.ston; set => Counts.ston = value; }
    public int basic { get => Counts.basic; set => Counts.basic = value; }
    public int synth { get => Counts.synth; set => Counts.synth = value; }
    public List<TalentGemAdd> talentGem { get => Talents.talentGem; set => Talents.talentGem = value; }
    public List<int> equipmentTalentID { get => Talents.equipmentTalentID; set => Talents.equipmentTalentID = value; }
    public bool doesGemstoneNameAppear { get => Settings.doesGemstoneNameAppear; set => Settings.doesGemstoneNameAppear = value; }
    public bool gemInformationDisplay { get => Settings.gemInformationDisplay; set => Settings.gemInformationDisplay = value; }
    public bool retainingScreenDisplay { get => Settings.retainingScreenDisplay; set => Settings.retainingScreenDisplay = value; }
    public List<GameObject> icons { get => Settings.icons; set => Settings.icons = value; }
}
