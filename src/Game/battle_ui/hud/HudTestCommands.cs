using System.Numerics;
using GemMaze.Battle;
using GemMaze.Battle.Controller;
using GemMaze.BattleUi.Panels;
using GemMaze.Foundation.Data;
using GemMaze.Foundation.Global;

namespace GemMaze.BattleUi.Hud;

/// <summary>
/// Developer commands for trying boards out; the player's HUD does not offer them.
/// </summary>
public sealed class HudTestCommands
{
    private readonly UIController _hud;

    public HudTestCommands(UIController hud) => _hud = hud;

    /// <summary>Creates the gem whose identifier is typed in <paramref name="t"/> on the selected cell, kept at once.</summary>
    public void ChangeGameStatus(InputField t) => _hud.gc?.TestCreateGems(t.Text);

    /// <summary>Spawns one test monster of the next land model with the life typed in <paramref name="t"/>.</summary>
    public void ChangeEnemStatus(InputField t)
    {
        _hud.B += 1;
        _hud.gc?.TestCreateEnms(_hud.B, t.Text);
    }

    /// <summary>Empties the selected cell and forgets its gem among the round's new gems.</summary>
    public void ChangeRemove()
    {
        var cell = GemstoneController.groundCurrent;
        if (_hud.gc == null || cell == null) return;
        if (cell.gem != null)
        {
            var gem = cell.gem.GetComponent<Gemstone>();
            if (gem != null) _hud.gc.gemstone.Remove(gem);
            EngineObject.Destroy(cell.gem);
            cell.gem = null;
        }
        cell.StateChange((int)Floor.FloorCategory.Nothing);
    }

    /// <summary>Two placements for the round, then one gem drawn onto the selected cell without the route test.</summary>
    public void CJ()
    {
        if (_hud.gc == null) return;
        _hud.gc.SetPlacements(2);
        _hud.gc.RandomGem();
        _hud.gc.CreateGem();
    }

    /// <summary>Stores the cells of the round's new gems as the base map preset.</summary>
    public void BC()
    {
        var data = GlobalManager.getUserData();
        if (data == null || _hud.gc == null) return;
        var cells = new List<int>();
        foreach (var g in _hud.gc.gemstone)
            if (g.floor != null) cells.Add(g.floor.ID);
        data.baseMapPreset = new List<List<int>> { cells };
        GlobalManager.saveUserData(data);
    }

    /// <summary>Marks the cells of maze preset 1 (the argument is not used).</summary>
    public void XS(int id)
    {
        var cells = GemTexts.Row<MazePresetData>(1)?.prwsetData;
        if (cells == null || _hud.gc?.basePreset == null) return;
        foreach (int cellId in cells)
            foreach (var cell in _hud.gc.gst)
            {
                if (cell.ID != cellId) continue;
                var marker = EngineObject.Instantiate(_hud.gc.basePreset, cell.Transform, worldPositionStays: false);
                marker.Transform.LocalPosition = new Vector3(0, 0.1f, 0);
                marker.SetActive(true);
            }
        _hud.previewDisplay = new List<int>(cells);
    }
}
