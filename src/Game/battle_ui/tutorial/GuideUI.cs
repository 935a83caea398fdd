namespace GemMaze.BattleUi.Tutorial;

/// <summary>The parts of one guide card: title, description, button and picture, and which guide step it belongs to.</summary>
public class GuideUI : Behaviour
{
    public GameObject? title;
    public GameObject? des;
    public GameObject? buttonText;
    public GameObject? image;
    public int buttonType;
    public int detaiID;
    public int guideID;
    public string? key;
    public GameObject? operation;
}
