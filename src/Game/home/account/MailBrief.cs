namespace GemMaze.Home.Account;

/// <summary>One row of the mail screen: the mail's title and text; opening and deleting do nothing.</summary>
public sealed class MailBrief : Behaviour
{
    public GameObject? mailName;
    public GameObject? mailInfo;
    public Button? mailOpenBtn;
    public Button? mainClosebtn;
    /// <summary>The mail's position in the list.</summary>
    public int id;
    public MailPanel? mailPanel;

    public void OpenMail()
    {
    }

    public void DeleteMail()
    {
    }
}
