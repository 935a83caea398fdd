using GemMaze.Foundation.Data;
using GemMaze.Foundation.Records;

namespace GemMaze.Home.Shop;

/// <summary>A stone skin: the stones of the battle and of the maze editor.</summary>
public sealed class StoneSkin : SkinRow
{
    public Text? number;
    public int numberNumber;
    public Text? introuduce;
    /// <summary>The status label.</summary>
    public Text? introduction;
    public int shopType;

    protected override Text? StatusLabel => introduction;
    protected override ShopType Page => ShopType.StoneSkins;
    protected override int PageCode => ShopPanel.StonePageCode;

    protected override void Choose(UserData data) => data.ChooseStone = paymentID;
}
