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

    // The fixture's gems are placed and kept with the HUD's buttons, as a player does.
    protected override void CreateGem() => Hud.CreateGem();

    protected override void RetainGem() => Hud.RetainGem();
}
