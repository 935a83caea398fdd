using System.Numerics;
using GemMaze.Battle.Gems;
using GemMaze.Foundation.Data;

namespace GemMaze.Battle.Controller;

// Gem draw and placement, stones, the route-guide arrows and the random start gems.
public partial class GemstoneController
{
    private GemPlacement? _gems;

    /// <summary>The gem draw and placement: which gem a placement gives (the replayed list, the tutorial, the boosts and talents), making gems and stones on the board, the random start gems and the route guidance arrows.</summary>
    public GemPlacement Gems => _gems ??= new GemPlacement(this);

    public const int SpecialGemType = GemPlacement.SpecialGemType;
    public void RandomGem() => Gems.RandomGem();
    public void KeepRoundGem(Gemstone kept, int result) => Gems.KeepRoundGem(kept, result);
    public void RandomGemstonesID() => Gems.RandomGemstonesID();
    public int GradeByWeights() => Gems.GradeByWeights();
    public void CreateGem() => Gems.CreateGem();
    public static GemData? FirstGemOf(int type, int grade) => GemPlacement.FirstGemOf(type, grade);
    public Gemstone? LocationGeneratesGemstones(int gemID, Floor place) => Gems.LocationGeneratesGemstones(gemID, place);
    public bool CanMakeGem(int gemID) => Gems.CanMakeGem(gemID);
    public float GemGetScaling(Gemstone g) => Gems.GemGetScaling(g);
    public void GuidancePreset(List<Floor>? targets) => Gems.GuidancePreset(targets);
    public void RandomPlacement(int count) => Gems.RandomPlacement(count);
    public void TestCreateGems(string text) => Gems.TestCreateGems(text);
    public int gemType { get => Gems.gemType; set => Gems.gemType = value; }
    public int gemGrade { get => Gems.gemGrade; set => Gems.gemGrade = value; }
    public int[] gemProbability { get => Gems.gemProbability; set => Gems.gemProbability = value; }
    /// <summary>The boost for the next gem drawn (type, grade, chance); one set here has no price until a purchase gives it one.</summary>
    public Vector3 increaseProbability
    {
        get => Gems.increaseProbability;
        set
        {
            Gems.increaseProbability = value;
            Gems.BoostPrice = 0;
        }
    }
}
