using System.Globalization;
using System.Numerics;
using GemMaze.Battle.Board;
using GemMaze.Battle.Controller;
using GemMaze.Foundation.Global;

namespace GemMaze.Battle;

/// <summary>
/// The 33 × 33 board that the battle and the maze editor share: 1089 cells in row-major order (layer 9, tag
/// "Grid", a collider each) with the eight checkpoints, and the board's stone models, one per stone skin.
/// </summary>
public static class BoardBuilder
{
    /// <summary>
    /// The free cells' colour under ground skins 1 to 3, after the shop's skin pictures: meadow green, the classic
    /// board's sandstone (skin 2, every new player's) and glacier blue; light enough that the gems stand out, and
    /// pale enough beside the amber-brown gems.
    /// </summary>
    public static readonly Color[] GroundColours = [new(0.45f, 0.68f, 0.36f), new(0.78f, 0.68f, 0.5f), new(0.52f, 0.65f, 0.76f)];

    /// <summary>The skin a new player's board shows.</summary>
    private const int ClassicGround = 2;

    private static readonly Color CheckpointColour = new(0.93f, 0.72f, 0.3f);

    // The gap between cells is the board's grid: wide enough to stay at least a pixel at the far rows of the
    // default view at 1280 × 720, where a narrower one breaks up into flecks of the background.
    private const float CellWidth = 0.92f;

    /// <summary>Colours of stone skins 1 to 4, as the pack's skin pictures show them.</summary>
    private static readonly Color[] StoneColours =
    [
        new(0.54f, 0.54f, 0.54f), new(0.42f, 0.31f, 0.23f), new(0.29f, 0.35f, 0.42f), new(0.63f, 0.32f, 0.18f),
    ];

    /// <summary>
    /// The free cells' colour under ground skin <paramref name="skin"/>: 0 (none chosen yet) is skin 1, as the battle
    /// shows it; a number that names no skin gets the classic board's.
    /// </summary>
    public static Color GroundColour(int skin)
    {
        if (skin == 0) skin = 1;
        return GroundColours[skin >= 1 && skin <= GroundColours.Length ? skin - 1 : ClassicGround - 1];
    }

    /// <summary>
    /// The board's cells under a new object "Board" of <paramref name="root"/>, list position k holding cell k + 1;
    /// the free cells are built in the ground skin chosen now, so every board shows it from its first frame.
    /// </summary>
    public static List<Floor> Build(GameObject root)
    {
        var ground = GroundColour(GlobalManager.getUserData()?.ChooseGround ?? ClassicGround);
        var board = new GameObject("Board");
        board.Transform.SetParent(root.Transform, false);
        var cells = new List<Floor>(GemstoneController.CellCount);
        for (int r = 0; r < GemstoneController.BoardSize; r++)
            for (int c = 0; c < GemstoneController.BoardSize; c++)
            {
                var go = new GameObject("Cell") { Layer = BoardGeometry.GridLayer, Tag = BoardGeometry.GridTag };
                go.Transform.SetParent(board.Transform, false);
                go.Transform.Position = BoardGeometry.CellPosition(r, c);

                go.AddComponent<BoxCollider>().Size = new Vector3(1f, 0.05f, 1f);
                var f = go.AddComponent<Floor>();
                f.row = r;
                f.column = c;
                f.ID = r * GemstoneController.BoardSize + c + 1;
                int checkpoint = Array.IndexOf(BoardGeometry.Checkpoints, f.ID);
                if (checkpoint >= 0)
                {
                    f.turningPointID = checkpoint + 1;
                    f.elementCategory = Floor.FloorCategory.Turning;
                }
                // Checkpoints stand out from the free cells, so the player sees where the route must pass.
                Shape(go, ShapeKind.Box, new Vector3(CellWidth, 0.05f, CellWidth), checkpoint >= 0 ? CheckpointColour : ground);
                go.Name = "Cell " + f.ID.ToString(CultureInfo.InvariantCulture);
                cells.Add(f);
            }
        return cells;
    }

    /// <summary>One hidden object per ground skin under <paramref name="root"/>, skin n at index n − 1, each colouring the free cells of <paramref name="cells"/> when shown.</summary>
    public static List<GameObject> GroundSkins(GameObject root, List<Floor> cells)
    {
        var free = cells.Where(f => f.turningPointID == 0).Select(f => f.GetComponent<ShapeRenderer>()).OfType<ShapeRenderer>().ToList();
        var skins = new List<GameObject>(GroundColours.Length);
        for (int k = 0; k < GroundColours.Length; k++)
        {
            var go = new GameObject("Ground " + (k + 1).ToString(CultureInfo.InvariantCulture));
            go.Transform.SetParent(root.Transform, false);
            go.SetActive(false);
            var look = go.AddComponent<GroundSkinLook>();
            look.colour = GroundColours[k];
            look.cells = free;
            skins.Add(go);
        }
        return skins;
    }

    /// <summary>One stone model per stone skin, skin n at index n − 1, under <paramref name="templates"/>.</summary>
    public static List<GameObject> StoneModels(GameObject templates)
    {
        var models = new List<GameObject>(StoneColours.Length);
        for (int k = 0; k < StoneColours.Length; k++)
        {
            // A rough boulder with a smaller rock on it, faceted by the page's coarse sphere: a wall, not a gem.
            var stone = Template(templates, "Stone " + (k + 1).ToString(CultureInfo.InvariantCulture), new Vector3(0.98f, 0.5f, 0.98f), StoneColours[k], ShapeKind.Sphere);
            stone.GetComponent<ShapeRenderer>()!.Center = new Vector3(0, 0.2f, 0);
            var top = Template(stone, "Rock", new Vector3(0.5f, 0.36f, 0.46f), Lighter(StoneColours[k]), ShapeKind.Sphere);
            top.Transform.LocalPosition = new Vector3(0.12f, 0.45f, -0.08f);
            models.Add(stone);
        }
        return models;
    }

    /// <summary>The marker put on a selected cell.</summary>
    public static GameObject SelectionMarker(GameObject templates)
    {
        // Laid on the cell's top (its tile is 0.05 high about the cell's centre), not inside the tile, where a screen
        // that hides what lies under the board's top would hide it.
        var go = Template(templates, "Selection", new Vector3(1, 0.02f, 1), new Color(1, 1, 0, 0.5f));
        go.GetComponent<ShapeRenderer>()!.Center = new Vector3(0, 0.035f, 0);
        return go;
    }

    /// <summary>The arrow of the drawn route (<see cref="RouteArrows"/>).</summary>
    public static GameObject GuideArrow(GameObject templates)
        => Template(templates, "GuideArrow", new Vector3(0.2f, 0.02f, 0.5f), Color.White);

    private static Color Lighter(Color c) => new(MathF.Min(1, c.R * 1.25f), MathF.Min(1, c.G * 1.25f), MathF.Min(1, c.B * 1.25f));

    private static GameObject Template(GameObject templates, string name, Vector3 size, Color colour, ShapeKind shape = ShapeKind.Box)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(templates.Transform, false);
        Shape(go, shape, size, colour);
        return go;
    }

    /// <summary>Gives the object a solid shape of that size and colour.</summary>
    public static void Shape(GameObject go, ShapeKind shape, Vector3 size, Color colour)
    {
        var r = go.AddComponent<ShapeRenderer>();
        r.Shape = shape;
        r.Size = size;
        r.Color = colour;
    }
}
