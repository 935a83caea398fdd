using GemMaze.Engine;

namespace GemMaze;

/// <summary>The notice popup: server notices shown one at a time (as plain text); its content is still to come.</summary>
public sealed class BulletinBoardPanel : Behaviour
{
    public Text? nulletinName;
    public Text? nulletinContent;
}
