namespace GemMaze.Players;

/// <summary>How a scripted player plays a battle.</summary>
public enum PlayerStyle
{
    /// <summary>Places each gem on a random legal cell near the route, keeps a random gem, never buys quality or boosts, never combines.</summary>
    Beginner,

    /// <summary>Places on a random cell of the route, keeps the strongest gem, buys quality when the gold allows and takes the upgrades it is offered.</summary>
    Casual,

    /// <summary>Places for the longest route, keeps the strongest gem, buys quality, and takes recipes, star merges, evolutions and boosts.</summary>
    Strong,
}
