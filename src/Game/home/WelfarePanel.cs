using GemMaze.Engine;

namespace GemMaze;

/// <summary>The daily welfare day check and its red dot; the screen comes with the home screens.</summary>
public sealed class WelfarePanel : Behaviour
{
    public const int DailySlots = 6;
    private static readonly int[] MilestoneWaves = [30, 40, 50, 60];

    /// <summary>The red dot on the home screen.</summary>
    public Image? welfareTipsImage;

    /// <summary>A later server day clears the six daily slots and the day's best wave; the record is saved.</summary>
    public void RefreshTimeAchievements()
    {
        var data = GlobalManager.getUserData();
        if (data == null) return;
        if (data.WelfareReceives == null || data.WelfareReceives.Length == 0) data.WelfareReceives = new int[DailySlots];
        if (GlobalManager.welfareTime - data.WelfareTime > 0)
        {
            data.WelfareTime = GlobalManager.welfareTime;
            data.CustomsCount = 0;
            Array.Clear(data.WelfareReceives);
        }
        RefreshDisplay();
        GlobalManager.saveUserData(data);
    }

    /// <summary>The red dot: online, and a sign-in or draw not taken, or a reached milestone not taken.</summary>
    public void RefreshDisplay()
    {
        if (welfareTipsImage == null) return;
        welfareTipsImage.GameObject.SetActive(false);
        var data = GlobalManager.getUserData();
        if (data == null || !NetworkStatus.IsReachable()) return;
        welfareTipsImage.GameObject.SetActive(HasRewardToTake(data));
    }

    internal static bool HasRewardToTake(UserData data)
    {
        var slots = data.WelfareReceives;
        if (Slot(slots, 0) == 0 || Slot(slots, 1) == 0) return true;
        for (int k = 0; k < MilestoneWaves.Length; k++)
            if (Slot(slots, k + 2) == 0 && data.CustomsCount >= MilestoneWaves[k]) return true;
        return false;
    }

    private static int Slot(int[] slots, int i) => i < slots.Length ? slots[i] : 0;
}
