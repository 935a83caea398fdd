using GemMaze.Engine;

namespace GemMaze;

// The place and keep commands of the action buttons.
public partial class UIController
{
    private bool InPlacingOrKeeping => gc != null && gc.gs is GemstoneController.GameState.Placing or GemstoneController.GameState.Keeping;

    /// <summary>Places the round's next gem on the selected cell when the route test passes.</summary>
    public void CreateGem()
    {
        if (!InPlacingOrKeeping)
        {
            CloseButtonGroup();
            return;
        }
        var controller = gc!;
        if (!controller.LabyrinthBlocking()) return;
        var cell = GemstoneController.groundCurrent;
        if (cell != null && GlobalManager.gemsTheWall == 1 && cell.gem != null && cell.gem.GetComponent<Gemstone>() == null)
        {
            RemoveGem();
            controller.SelectedGround(cell);
            controller.stoneWallS.Add(cell);
        }
        controller.placeGround = true;
        controller.RandomGem();
        controller.CreateGem();
    }

    /// <summary>Removes the stone of the selected cell.</summary>
    public void RemoveGem()
    {
        var cell = GemstoneController.groundCurrent;
        if (gc == null || cell == null) return;
        if (cell.gem != null)
        {
            gc.stoneAggregate.Remove(cell.gem);
            EngineObject.Destroy(cell.gem);
            cell.gem = null;
        }
        cell.StateChange((int)Floor.FloorCategory.Nothing);
    }

    /// <summary>Keeps the round's gem on the selected cell; the round's other gems become stones.</summary>
    public void RetainGem()
    {
        if (!InPlacingOrKeeping)
        {
            CloseButtonGroup();
            return;
        }
        var controller = gc!;
        var selected = GemstoneController.groundCurrent;
        try
        {
            foreach (var g in controller.gemstone.ToArray())
            {
                var cell = g.floor;
                if (cell == null) continue;
                if (cell == selected)
                {
                    controller.totalSumgemstone.Add(g);
                    if (g.level > 1) controller.lastChoice = cell;
                    g.RefreshSkills();
                }
                else
                {
                    controller.RemoveGemName(g);
                    controller.LocationGeneratesGemstones(0, cell);
                    EngineObject.Destroy(g.GameObject);
                }
            }
        }
        catch (InvalidOperationException)
        {
            CloseButtonGroup();
            return;
        }
        controller.GuidancePreset(null);
        controller.gemstone.Clear();
        controller.gs = GemstoneController.GameState.PromptSpawn;
        controller.GemRefreshInformation();
        controller.CloseGroundDisplay(true);
    }
}
