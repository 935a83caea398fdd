namespace GemMaze.Foundation.Global;

/// <summary>
/// The game keeps its state in static fields. <see cref="Reset"/> puts every one of them back to its start value,
/// as a fresh process has it: each class that keeps static state has a <c>ResetStatics</c> of its own, called here.
/// </summary>
public static class GameStatics
{
    public static void Reset()
    {
        GlobalManager.ResetStatics();
        GameData.ResetStatics();
        GameSettings.ResetStatics();
        TipsUtils.ResetStatics();
        TipsManager.ResetStatics();
        BehaviourBase.ResetStatics();
        RewardsNotifyManager.ResetStatics();
        Globe.ResetStatics();
        ClickMethod.ResetStatics();
        HomeOnline.ResetStatics();
        GemstoneController.ResetStatics();
        SynthesisTables.ResetStatics();
        AbilityRegistry.ResetStatics();
        PassiveStep.ResetStatics();
        Navigate1.ResetStatics();
        ScreenPlacement.ResetStatics();
        GameLog.ResetStatics();
        HttpUtils.ResetStatics();
        GemDataUser.ResetStatics();
        HeadlinesAds.ResetStatics();
        SecondaryAds.ResetStatics();
        EditingController.ResetStatics();
        CameraMobility.ResetStatics();
        SensitiveUtils.ResetStatics();
    }
}
