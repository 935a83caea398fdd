using GemMaze.Engine;

namespace GemMaze;

/// <summary>The shop panel (home and battle). Its pages are still to come; the diamond label is refreshed by the diamond keeper.</summary>
public sealed class ShopPanel : Behaviour
{
    /// <summary>The diamond balance label.</summary>
    public Text? gemsNumber;
}
