using System.Numerics;

namespace GemMaze.Battle;

/// <summary>One board cell of the battle: its number, place, checkpoint number and what stands on it.</summary>
public sealed class Floor : Behaviour
{
    /// <summary>State of a board cell; same members and values as <see cref="ElementCategory"/>.</summary>
    public enum FloorCategory
    {
        Nothing = 0,
        Stone = 1,
        Gem = 2,
        Body = 3,
        Turning = 4,
    }

    /// <summary>The cell number, row × board size + column + 1.</summary>
    public int ID;

    /// <summary>The gem's object or the stone standing on the cell; null when free.</summary>
    public GameObject? gem;

    /// <summary>Checkpoint number 1 to 8 on a checkpoint cell.</summary>
    public int turningPointID;

    public FloorCategory elementCategory;
    public Element? elemt;
    public int row;
    public int column;
    public GameObject? selectDisplayObject;

    /// <summary>
    /// Shows the cell's selection marker, made from <paramref name="template"/> when the cell has none, or only a
    /// destroyed one (an earlier game's board clear-up destroys every marker); a new marker joins <paramref name="made"/>.
    /// </summary>
    public void ShowSelectionMarker(GameObject? template, Quaternion rotation, List<GameObject> made)
    {
        if (selectDisplayObject.IsAlive())
        {
            selectDisplayObject!.SetActive(true);
            return;
        }
        if (template == null) return;
        var marker = EngineObject.Instantiate(template, Transform.Position, rotation);
        marker.Transform.SetParent(Transform, true);
        marker.SetActive(true);
        selectDisplayObject = marker;
        made.Add(marker);
    }

    /// <summary>Sets the state of the cell and of its path cell alike.</summary>
    public void StateChange(int i)
    {
        elementCategory = (FloorCategory)i;
        if (elemt != null) elemt.elementCategory = (ElementCategory)i;
    }
}
