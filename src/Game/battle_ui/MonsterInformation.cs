using GemMaze.Engine;

namespace GemMaze;

/// <summary>The monster information panel: the tapped monster's details.</summary>
public class MonsterInformation : Behaviour
{
}
