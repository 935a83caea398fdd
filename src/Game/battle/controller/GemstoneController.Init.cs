using GemMaze.Foundation.Global;

namespace GemMaze.Battle.Controller;

// The scene's links of the battle, given in one call by whoever builds the scene.
public partial class GemstoneController
{
    /// <summary>
    /// Links the battle to its scene: the board's <paramref name="cells"/> in number order and their ground skins,
    /// the spawn and exit points (the eight checkpoints between them are found on the board), the global unit
    /// and the <paramref name="templates"/> it copies.
    /// </summary>
    public void Init(List<Floor> cells, List<GameObject> groundSkins, Transform spawn, Transform exit, Unit globalUnit, BattleTemplates templates)
    {
        gst = cells;
        groundS = groundSkins;
        turningset = Enumerable.Repeat<Floor?>(null, 8).ToList();
        turningPointSet = new List<Transform?> { spawn };
        for (int k = 0; k < 8; k++) turningPointSet.Add(null);
        turningPointSet.Add(exit);
        globleUnit = globalUnit;
        for (int b = 0; b <= Consts.ONE_STAR_DIFFERENCE_A; b++) gem.Add(templates.Gem); // the last base gem is 103
        stone.AddRange(templates.Stones);
        enmG.AddRange(templates.LandMonsters);
        enmF.AddRange(templates.FlyingMonsters);
        gridSelection = templates.Selection;
        guidePreset = templates.GuideArrow;
        basePreset = templates.PreviewMarker;
        sign = templates.Sign;
        enemyHpPar = templates.HpBar;
        gemGoldPar = templates.FloatingGold;
        gemName = templates.NameLabel;
    }
}
