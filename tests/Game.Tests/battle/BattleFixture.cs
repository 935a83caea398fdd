using System.Globalization;
using System.Text;
using GemMaze;

namespace GemMaze.Game.Tests.Battle;

/// <summary>A headless battle on the real board with small tables of its own, with its HUD and panels, on the battle's face.</summary>
public sealed class BattleFixture : BoardFixture
{
    public BattleFixture(int gemAttack = 50, int range = 300, float speed = 1f, int quality1Price = 0, string weights = "100,0,0,0,0")
        : base(BattleSceneBuilder.Build, gemAttack, range, speed, quality1Price, weights)
    {
        Hud = Controller.uic!;
        // The scene opens on the home screen; the fixture is on the battle's face, as after pressing start.
        Controller.umc!.startScene!.SetActive(false);
        Hud.GameObject.SetActive(true);
    }

    /// <summary>The battle's HUD, as built with it (it stays reachable here after the battle's scene is gone).</summary>
    public UIController Hud { get; }

    /// <summary>Places the round's gems on the given cells (each must pass the route test) and keeps the first.</summary>
    public void PlaceAndKeep(params (int Row, int Column)[] cells)
    {
        Until(() => Controller.gs == GemstoneController.GameState.Placing);
        foreach (var (r, c) in cells)
        {
            Controller.SelectedGround(Cell(r, c));
            Hud.CreateGem();
        }
        Until(() => Controller.gs == GemstoneController.GameState.Keeping);
        Controller.SelectedGround(Cell(cells[0].Row, cells[0].Column));
        Hud.RetainGem();
    }
}
