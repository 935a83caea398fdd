using GemMaze.Foundation.Global;
using GemMaze.Foundation.Records;
using GemMaze.Foundation.Ui;

namespace GemMaze.Foundation.Save;

/// <summary>
/// Repairs a save record read from a file or handed in from outside, so no reader meets a null list or a short
/// array: a language outside the three becomes the system language, null lists become empty, null entries
/// are dropped, and arrays reach their lengths, each grown by its own length. A null saved battle stays null
/// (it means none); lists the game writes as null stay null. Numbers no play can reach come back in range: a
/// balance below 0 is 0, a camera view the game never saves is the default one, and a field of view outside the
/// zoom bounds is brought within them (one that is no size at all is the start value).
/// </summary>
public static class UserDataNormalizer
{
    public static UserData Normalize(this UserData data)
    {
        if (data.Language < 0 || data.Language > 2) data.Language = (int)LanguageUtils.GetSystemLanguage();
        data.GemName ??= "";
        data.CurrencyGem = Math.Max(0, data.CurrencyGem);
        data.CurrencyBone = Math.Max(0, data.CurrencyBone);
        if (!SavedView.IsSavedView(data.VisualAngle)) data.VisualAngle = SavedView.DefaultView;
        data.CameraSize = float.IsFinite(data.CameraSize) && data.CameraSize > 0
            ? Math.Clamp(data.CameraSize, SavedView.MinFieldOfView, SavedView.MaxFieldOfView)
            : SavedView.DefaultFieldOfView;

        data.gemNumber ??= new();
        data.monsterAttributes ??= new();
        data.baseMapPreset ??= new();
        for (int i = 0; i < data.baseMapPreset.Count; i++) data.baseMapPreset[i] ??= new();
        data.PurchaseGems ??= new();
        data.PurchaseStone ??= new();
        data.PurchaseMaze ??= new();
        data.PurchaseGroud ??= new();
        data.Achievementfinishs ??= new();
        data.AchievementReceives ??= new();
        data.RedeemedCodes ??= new();
        data.RecordS = Clean(data.RecordS);
        // Mazes are chosen by index, so a null entry becomes an empty maze rather than shifting the rest.
        data.LabyrinthDataS ??= new();
        for (int i = 0; i < data.LabyrinthDataS.Count; i++)
        {
            data.LabyrinthDataS[i] ??= new UserLabyrinthData { name = "" };
            data.LabyrinthDataS[i].mazeIDs ??= new();
        }

        if (data.progress != null)
        {
            data.progress.gemLocations = Clean(data.progress.gemLocations);
            data.progress.floors = Clean(data.progress.floors);
        }

        data.WelfareReceives = GlobalManager.Grown(data.WelfareReceives, 6);
        if (data.EquiTalents == null || data.EquiTalents.Length == 0 || data.EquiTalentsState == null || data.EquiTalentsState.Length == 0)
        {
            data.EquiTalents = new int[5];
            data.EquiTalentsState = [1, 0, 0, 0, 0];
        }
        int slots = Math.Max(data.EquiTalents.Length, data.EquiTalentsState.Length);
        data.EquiTalents = GlobalManager.Grown(data.EquiTalents, slots);
        data.EquiTalentsState = GlobalManager.Grown(data.EquiTalentsState, slots);

        if (data.talents != null)
        {
            int n = data.talents.Length;
            data.talentsState = GlobalManager.Grown(data.talentsState, n);
            data.talentsAdd = GlobalManager.Grown(data.talentsAdd, n);
        }
        return data;
    }

    private static List<T> Clean<T>(List<T>? list) where T : class
    {
        if (list == null) return new List<T>();
        list.RemoveAll(static e => e == null);
        return list;
    }
}
