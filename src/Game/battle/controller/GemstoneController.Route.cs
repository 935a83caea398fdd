using GemMaze.Battle.Board;

namespace GemMaze.Battle.Controller;

// The board's path grid, the checkpoints, the land route and the placement test.
public partial class GemstoneController
{
    private BoardRoute? _route;

    /// <summary>The board's path grid, the checkpoints, the land and flight routes and the placement test that keeps a route open through every checkpoint.</summary>
    public BoardRoute Route => _route ??= new BoardRoute(this);

    public const int BoardSize = BoardRoute.BoardSize;
    public const int CellCount = BoardRoute.CellCount;
    public void Pathfinding() => Route.Pathfinding();
    public List<List<Floor>>? ComputeRoute() => Route.ComputeRoute();
    public bool LabyrinthBlocking() => Route.LabyrinthBlocking();
    public void IrrigationData() => Route.IrrigationData();
    public void ScreeningGrid() => Route.ScreeningGrid();
    public void StorageGrid() => Route.StorageGrid();
    public void BuildFlightPath() => Route.BuildFlightPath();
    public Floor? FindGround(int ID) => Route.FindGround(ID);
    public List<Floor?> turningset { get => Route.turningset; set => Route.turningset = value; }
    public List<Element> turningPoint { get => Route.turningPoint; set => Route.turningPoint = value; }
    public List<Transform?> turningPointSet { get => Route.turningPointSet; set => Route.turningPointSet = value; }
    public Element[,] elements { get => Route.elements; set => Route.elements = value; }
    public List<Floor> flightPath { get => Route.flightPath; set => Route.flightPath = value; }
    public List<Floor> resultPath { get => Route.resultPath; set => Route.resultPath = value; }
}
