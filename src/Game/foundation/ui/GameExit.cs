using GemMaze.Foundation.Data;

namespace GemMaze.Foundation.Ui;

/// <summary>The back key asks "365"; OK quits the game.</summary>
public sealed class GameExit : Behaviour
{
    protected override void Update()
    {
        if (!Engine.Input.BackKey) return;
        TipsUtils.ShowConifrmPanel(GameData.getText("365"), Engine.Quit, null, true);
    }
}
