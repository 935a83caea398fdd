namespace GemMaze.Battle;

/// <summary>
/// The board's A* route finder (<see cref="RouteSearch"/> holds the rules and the reused open set; each game has its
/// own in its context).
/// </summary>
public static class Navigate1
{
    private static RouteSearch Search => BattleContext.Current.routeSearch;

    /// <summary>The list returned by the last search (a new list per search unless the caller gave its own; it belongs to the caller).</summary>
    public static List<Element> path { get => Search.path; set => Search.path = value; }

    /// <summary>
    /// The cells of a route from <paramref name="start"/> to <paramref name="end"/>, both included, in walking
    /// order; empty when <paramref name="end"/> cannot be reached. <paramref name="start"/> is expanded whatever
    /// its state; <paramref name="end"/> is reached only when it is free.
    /// </summary>
    public static List<Element> find(Element start, Element end, Element[,] set) => Search.find(start, end, set);

    /// <summary>
    /// As <see cref="find(Element, Element, Element[,])"/>, with the route laid in <paramref name="route"/> (what it
    /// held is dropped) and <paramref name="route"/> returned: a caller that keeps its list searches with no allocation.
    /// </summary>
    public static List<Element> find(Element start, Element end, Element[,] set, List<Element> route) => Search.find(start, end, set, route);

    public static bool inOpen(Element e) => Search.inOpen(e);

    public static bool inClose(Element e) => Search.inClose(e);

    /// <summary>Appends <paramref name="a"/> and then its parents to <see cref="path"/>.</summary>
    public static void getPath(Element a) => Search.getPath(a);
}
