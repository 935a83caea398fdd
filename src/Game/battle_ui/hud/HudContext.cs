using GemMaze.BattleUi.Input;
using GemMaze.Foundation.Global;

namespace GemMaze.BattleUi.Hud;

/// <summary>The battle HUD's part of the game's state: the scene's input controller and the scene named to load next.</summary>
public sealed class HudContext : IGameContextPart
{
    public static HudContext Current => GameContext.Current.Part<HudContext>();

    internal ClickMethod? onlyClickMethod;
    internal string? nextSceneName;
}
