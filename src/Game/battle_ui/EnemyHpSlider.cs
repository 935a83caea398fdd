using GemMaze.Engine;

namespace GemMaze;

/// <summary>The handler on a monster's HP bar, linking it to its monster and the HUD.</summary>
public class EnemyHpSlider : Behaviour
{
    public Enemy? enemy;
    public UIController? uic;
}
