namespace GemMaze.Home.Shop;

/// <summary>The two shop panels of the scene: the battle's (<see cref="wsp"/>) and the home screen's (<see cref="asp"/>).</summary>
public sealed class TransferUIController : Behaviour
{
    public ShopPanel? wsp;
    public ShopPanel? asp;

    /// <summary>The scene's instance; null when the scene has none.</summary>
    internal static TransferUIController? Current => GameObject.FindObjectOfType<TransferUIController>(includeInactive: true);

    /// <summary>Both shops make their pack rows, once, in the language of the home screen's start.</summary>
    public static void EstablishBoth()
    {
        var both = Current;
        if (both == null) return;
        both.wsp?.Establish();
        both.asp?.Establish();
    }

    /// <summary>After a one-time pack: both diamond pages hide it, the battle's two rows to a line, the home's four.</summary>
    public static void RefreshBoth()
    {
        var both = Current;
        if (both == null) return;
        both.wsp?.RefreshPanel(2);
        both.asp?.RefreshPanel(4);
    }
}
