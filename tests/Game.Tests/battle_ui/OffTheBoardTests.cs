using System.Numerics;
using GemMaze;
using GemMaze.Engine;
using GemMaze.Game.Tests.Battle;
using State = GemMaze.Battle.Controller.GemstoneController.GameState;

namespace GemMaze.Game.Tests.BattleUi;

/// <summary>
/// What stands over the battle's board at the default view: no button of the HUD (the action buttons all shown at
/// once, recipe buttons, the round's reset) and no tip covers a cell, at the smallest and the reference screen and on
/// phones held sideways.
/// </summary>
public sealed class OffTheBoardTests
{
    /// <summary>Every corner of every board cell on the screen (y up from the bottom edge).</summary>
    internal static List<Vector2> CellCorners(BattleFixture battle) => CellCorners(battle.Controller.gst);

    /// <summary>Every corner of every cell of <paramref name="cells"/> on the screen (y up from the bottom edge).</summary>
    internal static List<Vector2> CellCorners(IEnumerable<Floor> cells)
    {
        var camera = Camera.Main!;
        var corners = new List<Vector2>();
        foreach (var cell in cells)
            foreach (var (dx, dz) in new[] { (-0.5f, -0.5f), (-0.5f, 0.5f), (0.5f, -0.5f), (0.5f, 0.5f) })
            {
                var p = camera.WorldToScreenPoint(cell.Transform.Position + new Vector3(dx, 0, dz));
                corners.Add(new Vector2(p.X, p.Y));
            }
        return corners;
    }

    internal static bool Covers(Rect r, Vector2 p) => p.X > r.X && p.X < r.X + r.Width && p.Y > r.Y && p.Y < r.Y + r.Height;

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1920, 1080)]
    [InlineData(844, 390)] // phones held sideways, wider than 16:9
    [InlineData(740, 360)]
    public void No_button_and_no_tip_stands_on_a_board_cell(int width, int height)
    {
        using var battle = new BattleFixture();
        battle.Game.Engine.Screen.SetSize(width, height);
        battle.StartNewGame();
        battle.Until(() => battle.Controller.gs == State.Placing);
        battle.Controller.SelectedGround(battle.Cell(16, 10));
        battle.Hud.CreateGem(); // the round's reset button comes with the first placement
        battle.Hud.OpenButtonGroup(Enumerable.Range(0, 13).ToList());
        for (int k = 0; k < 2; k++)
        {
            var recipe = EngineObject.Instantiate(battle.Hud.ubpr!.GameObject, battle.Hud.consts!.Transform, worldPositionStays: false);
            recipe.SetActive(true);
        }
        battle.Hud.DisplayTips("A tip long enough to need most of its plate, as a refusal's reason may be.", 0);
        battle.Frames(3);

        var corners = CellCorners(battle);
        var standing = battle.Hud.Transform.Parent!.GetComponentsInChildren<Button>().Where(b => b.GameObject.ActiveInHierarchy)
            .Select(b => (b.GameObject.Name, b.GameObject.RectTransform!.ScreenRect)).ToList();
        var tip = GameObject.FindObjectsOfType<Tips>().Single(t => t.GameObject.ActiveInHierarchy);
        standing.Add(("tip", tip.GameObject.RectTransform!.ScreenRect));
        Assert.Contains(standing, s => s.Name == "ResetButton");
        var over = standing.Where(s => corners.Any(c => Covers(s.Item2, c))).Select(s => $"{s.Name} {s.Item2}").ToList();
        // The gem's short information, moved right while the selection shows on the left, leaves the buttons readable.
        battle.Hud.sidp!.GameObject.SetActive(true);
        battle.Frames(1);
        var glance = battle.Hud.sidp.GameObject.RectTransform!.ScreenRect;
        var under = standing.Where(s => s.Name != "tip" && s.Item2.X < glance.XMax && glance.X < s.Item2.XMax && s.Item2.Y < glance.YMax && glance.Y < s.Item2.YMax).Select(s => s.Name).ToList();
        Assert.True(under.Count == 0, "under the gem's short information: " + string.Join(", ", under));
        Assert.True(over.Count == 0, $"on the board ({corners.Min(c => c.X)}..{corners.Max(c => c.X)} x {corners.Min(c => c.Y)}..{corners.Max(c => c.Y)}): " + string.Join("; ", over));
    }
}
