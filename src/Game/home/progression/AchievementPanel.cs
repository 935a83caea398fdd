/*
 * Fills the home screen's achievement list by copying one row template per table record, and
 * destroys the copies when the panel closes. OpenPanel builds through EstablishAchPre and
 * ClosePanel clears through DestructionAchPrePanel; a row that has just been claimed calls
 * DestructionAchPre, which does both, so it moves to its new group. The lists achs and achIDs grow
 * together in AddRow and must be empty before a build, because the build reads achIDs to see which
 * records already have a row.
 */
using GemMaze.Battle.Controller;
using GemMaze.Foundation.Audio;
using GemMaze.Foundation.Data;
using GemMaze.Foundation.Global;
using GemMaze.Foundation.Records;
using GemMaze.Foundation.Util;

namespace GemMaze.Home.Progression;

/// <summary>
/// The achievement list of the home screen: claimable rows first, then unfinished ones, then claimed ones,
/// each group in table order. Rows live while the panel is open.
/// </summary>
public sealed class AchievementPanel : Behaviour
{
    /// <summary>
    /// List height per row; the builder makes rows 120 high, which leaves 10 over for each.
    /// </summary>
    public const float RowHeight = 130f;

    /// <summary>Row template.</summary>
    public GameObject? Presupposition;
    public GemstoneController? gc;
    public GameObject? content;
    public Image? maskPanel;
    public List<Achievement> achs = new();
    public List<int> achIDs = new();
    public UIMainController? umc;

    /// <summary>Links the achievements to the home screen and its battle.</summary>
    public void Init(UIMainController home, GemstoneController? battle)
    {
        umc = home;
        gc = battle;
    }

    public void OpenPanel()
    {
        SharedSounds.PlayClick();
        EstablishAchPre();
        GameObject.SetActive(true);
    }

    public void ClosePanel()
    {
        SharedSounds.PlayClick();
        DestructionAchPrePanel();
        GameObject.SetActive(false);
    }

    /// <summary>Finished and not yet claimed.</summary>
    public static bool IsClaimable(UserData data, int id) => data.Achievementfinishs.Contains(id) && !data.AchievementReceives.Contains(id);

    /// <summary>The home screen's badge: some finished achievement is not claimed (sets, not counts).</summary>
    public static bool HasClaimable(UserData data)
    {
        foreach (int id in data.Achievementfinishs)
            if (!data.AchievementReceives.Contains(id)) return true;
        return false;
    }

    /// <summary>
    /// Makes no rows when the user data, template or content is missing. With records 1, 2, 3,
    /// finished 1 and 2, and received 1, the passes add 2, then 3, then 1.
    /// </summary>
    public void EstablishAchPre()
    {
        var data = GlobalManager.getUserData();
        if (data == null || Presupposition == null || content == null) return;
        var table = GameData.getAllDataOrEmpty<AchievementData>();
        foreach (var record in table)
            if (IsClaimable(data, record.ID)) AddRow(record, Achievement.Claimable);
        foreach (var record in table)
            if (!data.Achievementfinishs.Contains(record.ID) && !achIDs.Contains(record.ID)) AddRow(record, Achievement.Unfinished);
        // Whatever has no row by now is finished and received, so no further test is needed.
        foreach (var record in table)
            if (!achIDs.Contains(record.ID)) AddRow(record, Achievement.Claimed);
        // Five rows give a height of 5 × 130 = 650, which sets how far the list scrolls.
        if (content.RectTransform is { } rt) rt.SizeDelta = new System.Numerics.Vector2(0, RowHeight * achs.Count);
    }

    private void AddRow(AchievementData record, int status)
    {
        var copy = EngineObject.Instantiate(Presupposition!, content!.Transform, worldPositionStays: false);
        copy.Transform.LocalScale = System.Numerics.Vector3.One;
        // The template is kept inactive, so its copy has to be switched on.
        copy.SetActive(true);
        var row = copy.GetComponent<Achievement>()!;
        if (row.achName != null) row.achName.Value = record.Name ?? "";
        if (row.achIntr != null) row.achIntr.Value = record.Introduce ?? "";
        var price = TextFormat.Number(record.Price);
        if (row.achPrice != null) row.achPrice.Value = price;
        if (row.achPriceImage != null) row.achPriceImage.Value = price;
        row.ID = record.ID;
        // The row keeps its own price, which RewardAch pays out on a claim.
        row.price = record.Price;
        row.ap = this;
        row.gc = gc;
        row.umc = umc;
        row.AchieStatus(status);
        achs.Add(row);
        achIDs.Add(record.ID);
    }

    public void DestructionAchPre()
    {
        DestructionAchPrePanel();
        EstablishAchPre();
    }

    public void DestructionAchPrePanel()
    {
        // Both lists are cleared even if a row is already gone; an ID left behind would keep its
        // record out of the next build.
        foreach (var row in achs)
            if (row.IsAlive()) EngineObject.Destroy(row.GameObject);
        achs.Clear();
        achIDs.Clear();
    }
}
