using GemMaze.Foundation.Global;

namespace GemMaze.Home;

/// <summary>The credits panel: it shows the game's version.</summary>
public sealed class MakerPanel : Behaviour
{
    public Text? txtVersion;

    protected override void Start()
    {
        if (txtVersion != null) txtVersion.Value = Consts.GAME_VERSION;
    }
}
