using System.Numerics;
using GemMaze.Foundation.Audio;
using GemMaze.Foundation.Global;
using RizerizOzudarEZO.Communication.Response;

namespace GemMaze.Home.Account;

/// <summary>
/// The notice popup: the server's notices not yet seen, one at a time, in list order. Titles and texts come
/// from the server and are shown as plain text.
/// </summary>
public sealed class BulletinBoardPanel : Behaviour
{
    public Text? nulletinName;
    public Text? nulletinContent;
    /// <summary>The notice list, set by the home screen.</summary>
    public NoticeListResponse? nlrs;
    /// <summary>The framed window that punches as the notice opens (the panel itself when none is set).</summary>
    public Transform? frame;

    /// <summary>Shows the next notice whose id is above every id shown before; the counter is saved first.</summary>
    public void DisplayPanel()
    {
        var list = nlrs?.List;
        var data = GlobalManager.getUserData();
        if (list == null || data == null) return;
        while (GlobalManager.openCount < list.Count)
        {
            var notice = list[GlobalManager.openCount];
            if (notice != null && data.NoticeCount < notice.Id)
            {
                data.NoticeCount = notice.Id;
                GlobalManager.saveUserData(data);
                DisplayAnnouncement(GlobalManager.openCount);
                GlobalManager.openCount++;
                OpenPanel();
                return;
            }
            GlobalManager.openCount++;
        }
    }

    public void DisplayAnnouncement(int id)
    {
        var notice = nlrs?.List is { } list && id >= 0 && id < list.Count ? list[id] : null;
        if (notice == null) return;
        if (nulletinName != null) nulletinName.Value = notice.NoticeTitle ?? "";
        if (nulletinContent != null) nulletinContent.Value = notice.NoticeContent ?? "";
    }

    /// <summary>Shows the panel with a short punch of its scale, which ends at exactly 1.</summary>
    public void OpenPanel()
    {
        GameObject.SetActive(true);
        var frame = this.frame ?? Transform;
        frame.PunchScale(new Vector3(0.1f, 0.1f, 0), 0.5f, 3, 1f).OnComplete(() => frame.LocalScale = Vector3.One);
    }

    /// <summary>The close button: the next unseen notice, if any, follows.</summary>
    public void ClosePanel()
    {
        SharedSounds.PlayClick();
        GameObject.SetActive(false);
        DisplayPanel();
    }
}
