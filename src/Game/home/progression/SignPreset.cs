namespace GemMaze.Home.Progression;

/// <summary>The fields of a sign-in row; the welfare screen lays its rows out in the scene instead.</summary>
public sealed class SignPreset : Behaviour
{
    public int signID;
    public Text? signNamt;
    public Image? signIcon;
    public Text? signIntroduce;
    public Button? signReceive;
    public Text? signReceivingSituation;
}
