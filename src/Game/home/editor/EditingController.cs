using System.Numerics;
using GemMaze.Battle;
using GemMaze.Battle.Controller;
using GemMaze.Foundation.Audio;
using GemMaze.Foundation.Data;
using GemMaze.Foundation.Global;
using GemMaze.Foundation.Records;

namespace GemMaze.Home.Editor;

/// <summary>
/// The maze editor of "EditingScenes": the empty battle board with its checkpoints, the stones of the custom
/// maze being edited (<see cref="GlobalManager.modifLabyrinthID"/>), the route through the checkpoints drawn as
/// the battle's guidance, placing and removing stones under the route check, clearing and saving.
/// </summary>
public sealed class EditingController : Behaviour
{
    public const int Checkpoints = 8;
    private const float MarkerLift = 0.04f;

    public CreateGrid? cg;
    /// <summary>Template of the marker put on the selected cell.</summary>
    public GameObject? gridSelection;
    public CameraMobility? cm;
    public CanvasUI? cui;
    /// <summary>One stone model per stone skin, skin n at index n − 1.</summary>
    public List<GameObject> stoneModels = new();
    /// <summary>Template of the route arrows.</summary>
    public GameObject? guidePreset;

    /// <summary>The stones on the board, in the order they were made.</summary>
    public List<GameObject> stoneAggregates = new();
    public List<GameObject> groundSelections = new();
    /// <summary>The path cells of the eight checkpoints, checkpoint k + 1 in slot k.</summary>
    public List<Element> turningPoints = new();
    public Element[,] elements = new Element[0, 0];
    /// <summary>The current route: the seven legs joined, each with both ends.</summary>
    public List<Floor> floorRoutes = new();
    /// <summary>The route arrows on the board.</summary>
    public List<GameObject> routeArrows = new();
    /// <summary>The selected cell, or null.</summary>
    public static Floor? groundCurrent { get => BattleContext.Current.editorGroundCurrent; set => BattleContext.Current.editorGroundCurrent = value; }

    /// <summary>True while the board differs from the maze as last saved (or as opened).</summary>
    public bool unsavedChanges;

    private RouteArrows? _arrows;
    private RouteArrows Arrows => _arrows ??= new RouteArrows(routeArrows);

    private List<Floor> Floors => cg?.floors ?? [];

    /// <summary>The custom maze being edited in <paramref name="data"/>, or null when the index names none.</summary>
    public static UserLabyrinthData? EditedMaze(UserData? data)
    {
        int index = GlobalManager.modifLabyrinthID;
        var mazes = data?.LabyrinthDataS;
        return mazes != null && index >= 0 && index < mazes.Count ? mazes[index] : null;
    }

    /// <summary>Links the editor to its board grid, the templates it copies, its camera and its canvas.</summary>
    public void Init(CreateGrid grid, GameObject selection, GameObject guideArrow, IEnumerable<GameObject> stones, CameraMobility camera, CanvasUI canvas)
    {
        cg = grid;
        gridSelection = selection;
        guidePreset = guideArrow;
        stoneModels.AddRange(stones);
        cm = camera;
        cui = canvas;
    }

    protected override void Start()
    {
        if (GameObject.FindWithTag(AudioUtils.SoundTag) == null) SoundSprite.Create(AudioUtils.SoundTag);
        if (GameObject.FindWithTag(AudioUtils.MusicTag) == null) SoundSprite.Create(AudioUtils.MusicTag);
        groundCurrent = null;
        CreatingDigitalTerrain();
        CreatingLabyrinth();
        cui?.StoneNumberRefreshData();
        Pathfinding();
        ShowRoute();
        cui?.MazeLengRefreshData();
        cui?.DisplayButton(1);
    }

    /// <summary>The path grid over the board; checkpoint cells keep Turning while their path cells are free.</summary>
    public void CreatingDigitalTerrain()
    {
        int size = GemstoneController.BoardSize;
        elements = Element.initElement2(size, size, 10, 10, 0, 0);
        turningPoints.Clear();
        for (int k = 0; k < Checkpoints; k++) turningPoints.Add(new Element());
        var floors = Floors;
        for (int row = 0; row < size; row++)
            for (int column = 0; column < size; column++)
            {
                int id = row * size + column;
                if (id >= floors.Count) continue;
                var cell = floors[id];
                var e = elements[row, column];
                e.body = cell;
                e.elementCategory = ElementCategory.Nothing;
                cell.elemt = e;
                if (cell.elementCategory == Floor.FloorCategory.Turning && cell.turningPointID >= 1 && cell.turningPointID <= Checkpoints)
                    turningPoints[cell.turningPointID - 1] = e;
            }
    }

    /// <summary>
    /// Puts the saved stones back, in the skin chosen now. Checkpoints and numbers that name no cell are skipped,
    /// so a damaged save cannot wall in a checkpoint by itself.
    /// </summary>
    public void CreatingLabyrinth()
    {
        var maze = EditedMaze(GlobalManager.getUserData());
        if (maze == null) return;
        var stones = new HashSet<int>(maze.mazeIDs);
        foreach (var cell in Floors)
            if (stones.Contains(cell.ID) && cell.elementCategory == Floor.FloorCategory.Nothing) PlaceStone(cell);
    }

    /// <summary>The route through the checkpoints on the board as it stands; empty when a leg has no path.</summary>
    public void Pathfinding()
    {
        floorRoutes.Clear();
        if (turningPoints.Count < 2 || turningPoints.Exists(static t => t.body == null)) return;
        for (int k = 0; k + 1 < turningPoints.Count; k++)
        {
            var leg = Navigate1.find(turningPoints[k], turningPoints[k + 1], elements);
            if (leg == null || leg.Count == 0)
            {
                floorRoutes.Clear();
                return;
            }
            foreach (var e in leg)
                if (e.body != null) floorRoutes.Add(e.body);
        }
    }

    /// <summary>Marks <see cref="groundCurrent"/>; a free cell becomes tentative.</summary>
    public void CreatingGroundSelection()
    {
        DeleteGroundSelection();
        var cell = groundCurrent;
        if (cell == null) return;
        groundSelections.Add(Marker(cell));
        if (cell.elementCategory == Floor.FloorCategory.Nothing) cell.StateChange((int)Floor.FloorCategory.Body);
    }

    public void DeleteGroundSelection()
    {
        foreach (var marker in groundSelections) Destroy(marker);
        groundSelections.Clear();
    }

    /// <summary>Builds a stone on the tentative cell when the route stays open; otherwise tip "56" and the cell is free again.</summary>
    public void CreatingStones()
    {
        Pathfinding();
        var cell = groundCurrent;
        if (floorRoutes.Count == 0)
        {
            if (cell != null && cell.elementCategory == Floor.FloorCategory.Body) cell.StateChange((int)Floor.FloorCategory.Nothing);
            cui?.DisplayTips(GameData.getText("56"));
            DeleteGroundSelection();
            return;
        }
        if (cell == null || cell.elementCategory != Floor.FloorCategory.Body) return;
        PlaceStone(cell);
        DeleteGroundSelection();
        groundCurrent = null;
        cui?.StoneNumberRefreshData();
        cui?.MazeLengRefreshData();
        ShowRoute();
        MarkChanged();
    }

    /// <summary>Takes the stone off the selected cell and recomputes the route.</summary>
    public void DeleteStones()
    {
        var cell = groundCurrent;
        if (cell == null || cell.elementCategory != Floor.FloorCategory.Stone) return;
        var stone = cell.gem ?? stoneAggregates.Find(s => s.IsAlive() && s.Transform.Parent == cell.Transform);
        if (stone != null)
        {
            stoneAggregates.Remove(stone);
            Destroy(stone);
        }
        cell.gem = null;
        cell.StateChange((int)Floor.FloorCategory.Nothing);
        groundCurrent = null;
        DeleteGroundSelection();
        Pathfinding();
        ShowRoute();
        MarkChanged();
    }

    /// <summary>Takes every stone off the board (the selection and the cell buttons stay as they are).</summary>
    public void ClearStones()
    {
        bool any = stoneAggregates.Count > 0;
        foreach (var stone in stoneAggregates)
        {
            var cell = stone.Transform.Parent?.GameObject.GetComponent<Floor>();
            if (cell != null)
            {
                cell.StateChange((int)Floor.FloorCategory.Nothing);
                cell.gem = null;
            }
            Destroy(stone);
        }
        stoneAggregates.Clear();
        Pathfinding();
        ShowRoute();
        cui?.StoneNumberRefreshData();
        cui?.MazeLengRefreshData();
        if (any) MarkChanged();
    }

    /// <summary>
    /// Stores the stones (ascending cell numbers), the route length of those stones (its cells, as the counter and the
    /// battle count them) and <paramref name="name"/>
    /// into the maze being edited and writes the save record. A tentative cell is neither stored nor counted.
    /// True when the record was written; otherwise a failure tip.
    /// </summary>
    public bool PreservationLabyrinth(string name)
    {
        var tentative = groundCurrent != null && groundCurrent.elementCategory == Floor.FloorCategory.Body ? groundCurrent : null;
        tentative?.StateChange((int)Floor.FloorCategory.Nothing);
        Pathfinding();
        tentative?.StateChange((int)Floor.FloorCategory.Body);
        var ids = new List<int>();
        foreach (var cell in Floors)
            if (cell.elementCategory == Floor.FloorCategory.Stone) ids.Add(cell.ID);

        var data = GlobalManager.getUserData();
        var maze = EditedMaze(data);
        if (data == null || maze == null)
        {
            cui?.DisplayTips(GameData.getText("1708"));
            return false;
        }
        maze.name = name;
        maze.leng = floorRoutes.Count;
        maze.mazeIDs = ids;
        if (!GlobalManager.SaveUserDataChecked(data))
        {
            cui?.DisplayTips(GameData.getText("1708"));
            return false;
        }
        unsavedChanges = false;
        cui?.DisplayTips(GameData.getText("237"));
        return true;
    }

    /// <summary>Back to the home screen through the loading screen; what was not saved is dropped.</summary>
    public void ReturnHomePage() => GlobalManager.loadSceneLoading(GlobalManager.BattleSceneName);

    /// <summary>The camera's next view: 0 → 1 → 2 → 0.</summary>
    public void SwitchingPerspective()
    {
        if (cm == null) return;
        int next = cm.cmID switch { 0 => 1, 1 => 2, 2 => 0, _ => -1 };
        if (next < 0) return;
        cm.CamSwitchingPerspective(next);
        cm.cmID = next;
    }

    /// <summary>A marker on every cell of the route as last computed.</summary>
    public void DisplayGroundPath()
    {
        DeleteGroundSelection();
        foreach (var cell in floorRoutes) groundSelections.Add(Marker(cell));
    }

    private void ShowRoute() => Arrows.Draw(guidePreset, floorRoutes);

    private void MarkChanged()
    {
        unsavedChanges = true;
        if (cui != null) cui.keepRecords = 0;
    }

    private void PlaceStone(Floor cell)
    {
        var data = GlobalManager.getUserData();
        int skin = (data?.ChooseStone ?? 1) - 1;
        var model = skin >= 0 && skin < stoneModels.Count ? stoneModels[skin] : stoneModels.Count > 0 ? stoneModels[0] : null;
        var stone = model != null ? Instantiate(model, cell.Transform.Position, Quaternion.Identity) : new GameObject("Stone");
        stone.SetActive(true);
        stone.Transform.SetParent(cell.Transform, true);
        stoneAggregates.Add(stone);
        cell.StateChange((int)Floor.FloorCategory.Stone);
        cell.gem = stone;
    }

    private GameObject Marker(Floor cell)
    {
        var marker = gridSelection != null ? Instantiate(gridSelection, cell.Transform.Position, Quaternion.Identity) : new GameObject("Selection");
        marker.SetActive(true);
        marker.Transform.SetParent(cell.Transform, true);
        marker.Transform.LocalPosition = new Vector3(0, MarkerLift, 0);
        return marker;
    }
}
