using GemMaze.Foundation.Data;
using GemMaze.Foundation.Records;

namespace GemMaze.Home.Shop;

/// <summary>A maze skin: a preset maze shown by the battle's maze preview; choosing it drops a chosen custom maze.</summary>
public sealed class MazeSkin : SkinRow
{
    public Text? nameG;
    /// <summary>The description.</summary>
    public Text? introduction;
    /// <summary>The status label.</summary>
    public Text? introduce;

    protected override Text? StatusLabel => introduce;
    protected override ShopType Page => ShopType.MazeSkins;
    protected override int PageCode => ShopPanel.MazePageCode;

    protected override void Choose(UserData data)
    {
        data.ChooseMazePurchase = paymentID;
        data.ChooseMazeBuild = -1;
    }
}
