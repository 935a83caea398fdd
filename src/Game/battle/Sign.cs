namespace GemMaze.Battle;

/// <summary>The marker over a monster; the priority target's marker is the one shown.</summary>
public class Sign : Behaviour
{
    public Enemy? parent;
}
