using GemMaze.Battle.Board;

namespace GemMaze.Battle.Controller;

// Route operations of the controller that nothing in the game calls.
public partial class GemstoneController
{
    /// <summary>Links the board cells to the path cells without freeing the path cells.</summary>
    public void CopyGround() => Route.CopyGround();

    /// <summary>All cells of all routes joined in order into one new list.</summary>
    public List<Floor> RestorePath(List<List<Floor>> routes) => BoardRoute.RestorePath(routes);
}
