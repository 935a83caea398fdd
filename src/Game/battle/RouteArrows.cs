using System.Numerics;

namespace GemMaze.Battle;

/// <summary>
/// The route drawn on the board: an arrow on every cell of the route, pointing to the next cell (the last one
/// turned to the exit side). Arrows taken off wait, switched off, for the next drawing: a route holds a
/// hundred cells or more. The battle's guidance and the maze editor draw their routes with it.
/// </summary>
public sealed class RouteArrows(List<GameObject> shown)
{
    private readonly Stack<GameObject> _spare = new();

    /// <summary>The arrows now on the board, in route order.</summary>
    public List<GameObject> Shown { get; } = shown;

    /// <summary>Takes every arrow off the board.</summary>
    public void Clear()
    {
        foreach (var arrow in Shown)
        {
            if (!arrow.IsAlive()) continue;
            arrow.SetActive(false);
            _spare.Push(arrow);
        }
        Shown.Clear();
    }

    /// <summary>Redraws the arrows along <paramref name="route"/> with copies of <paramref name="template"/>.</summary>
    public void Draw(GameObject? template, IReadOnlyList<Floor> route)
    {
        Clear();
        if (template == null) return;
        for (int k = 0; k < route.Count; k++)
        {
            var cell = route[k].Transform;
            var arrow = Take(template, cell.Position);
            arrow.Transform.SetParent(cell, true);
            arrow.Transform.LocalPosition = new Vector3(0, 0.03f, 0);
            Shown.Add(arrow);
            arrow.SetActive(true);
            if (k + 1 < route.Count)
            {
                var next = route[k + 1].Transform.Position;
                if (next == arrow.Transform.Position) arrow.SetActive(false); // a checkpoint ends one leg and starts the next
                else arrow.Transform.LookAt(next);
            }
            else
            {
                arrow.Transform.EulerAngles = new Vector3(0, 90, 0);
            }
        }
    }

    private GameObject Take(GameObject template, Vector3 at)
    {
        while (_spare.Count > 0)
        {
            var spare = _spare.Pop();
            if (!spare.IsAlive()) continue;
            spare.Transform.Position = at;
            spare.Transform.Rotation = Quaternion.Identity;
            return spare;
        }
        return EngineObject.Instantiate(template, at, Quaternion.Identity);
    }
}
