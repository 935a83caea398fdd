namespace GemMaze.Home.Account;

/// <summary>A mail opened whole, with its rewards; only its close button does anything.</summary>
public sealed class MailDetailsPanel : Behaviour
{
    public Text? mailDetailsName;
    public Text? mailDetailsInfo;
    public Text? mailDetailsGreenLeafCound;
    public Text? mailDetailsDiamondsCound;

    public void ClosePanel() => GameObject.SetActive(false);

    public void ReceiveMail()
    {
    }

    public void DeleteMail()
    {
    }
}
