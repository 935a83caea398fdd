using GemMaze.Foundation.Ui;
using RizerizOzudarEZO.Communication.Response;

namespace GemMaze.Home.Account;

/// <summary>
/// The mail screen: one row per mail of <see cref="Mails"/>. The web service has no mail request, so nothing
/// fills the list and the screen is built by no scene; placed and given a list, it lays its rows out.
/// </summary>
public sealed class MailPanel : Behaviour
{
    /// <summary>The row template.</summary>
    public MailBrief? mailBrief;
    /// <summary>The parent of the rows.</summary>
    public GameObject? content;
    public MailDetailsPanel? mailDetailsPanel;
    public MailListResponse Mails = new();

    public void OpenPanel() => GameObject.SetActive(true);

    public void ClosePanel() => GameObject.SetActive(false);

    /// <summary>A copy of the row template under the content for each mail, in list order.</summary>
    public void EstablishMail()
    {
        if (Mails.List is not { Count: > 0 } mails || mailBrief == null || content == null) return;
        for (int i = 0; i < mails.Count; i++)
        {
            var row = EngineObject.Instantiate(mailBrief.GameObject, content.Transform, worldPositionStays: false).GetComponent<MailBrief>()!;
            row.GameObject.SetActive(true);
            row.id = i;
            row.mailPanel = this;
            if (row.mailName != null) UiLabel.SetText(row.mailName, mails[i]?.MailTitle ?? "");
            if (row.mailInfo != null) UiLabel.SetText(row.mailInfo, mails[i]?.MailContent ?? "");
        }
    }
}
