/*
 * Numbers the pages apart from ShopData.ShopType codes: diamonds are 0 here, 2 there.
 */
namespace GemMaze.Foundation.Data;

/// <summary>The shop's pages.</summary>
public enum ShopType
{
    DiamondPacks = 0,
    GoldPacks = 1,
    StoneSkins = 2,
    MazeSkins = 3,
    GroundSkins = 4,
    GreenLeafPacks = 5,
}
