using GemMaze.Battle.Controller;
using GemMaze.Foundation.Audio;
using GemMaze.Foundation.Data;
using GemMaze.Foundation.Records;

namespace GemMaze.Home.Shop;

/// <summary>A ground skin: the battle's ground and its music.</summary>
public sealed class GroundSkin : SkinRow
{
    public Text? nameG;
    /// <summary>The description.</summary>
    public Text? introduction;
    /// <summary>The status label.</summary>
    public Text? introduce;

    protected override Text? StatusLabel => introduce;
    protected override ShopType Page => ShopType.GroundSkins;
    protected override int PageCode => ShopPanel.GroundPageCode;

    protected override void Choose(UserData data) => data.ChooseGround = paymentID;

    // The home shop has no battle controller of its own: the board it redraws is the one the home screen stands on.
    protected override void AfterChoice() => (gc ?? umc?.gc ?? GemstoneController.gc)?.DisplayGround();

    // The music switch is honoured by the audio helper: with music off nothing starts.
    protected override void AfterSave(UserData data) => AudioUtils.playBackGroundMusic(SharedSounds.Clip(data.ChooseGround));
}
