using GemMaze.Foundation.Audio;
using GemMaze.Foundation.Data;
using GemMaze.Foundation.Global;

namespace GemMaze.Home.Editor;

/// <summary>One row of the custom-maze list: the maze's name (as typed), route length and state, and its use, edit and delete controls.</summary>
public sealed class SelfBuiltMazeDataPreset : Behaviour
{
    public Text? mazeName;
    public Text? mazeLeng;
    public Text? mazeType;
    /// <summary>The index of the row's maze in the save record's list.</summary>
    public int mazeld;
    public SelfBuiltLabyrinthPanel? sblp;
    public Button? btnUse;
    public Button? btnEdit;
    public Button? btnDelete;

    // A copied row gets empty button events: each row binds its own.
    protected override void Awake()
    {
        Bind(btnUse, ButtonApplicationReference);
        Bind(btnEdit, ButtonModifyMaze);
        Bind(btnDelete, ButtonDeleteMaze);
    }

    private static void Bind(Button? button, Action action)
    {
        if (button == null) return;
        button.OnClick.RemoveAllListeners();
        button.OnClick.AddListener(action);
    }

    /// <summary>2: the maze the battle uses ("248"); 1: not in use ("247"); other values change nothing.</summary>
    public void LabyrinthType(int type)
    {
        if (mazeType == null) return;
        if (type == 2) mazeType.Value = GameData.getText("248");
        else if (type == 1) mazeType.Value = GameData.getText("247");
    }

    public void ButtonApplicationReference()
    {
        SharedSounds.PlayClick();
        sblp?.Choose(mazeld);
    }

    public void ButtonModifyMaze()
    {
        SharedSounds.PlayClick();
        GlobalManager.modifLabyrinthID = mazeld;
        sblp?.JumpCreateInterface();
    }

    public void ButtonDeleteMaze()
    {
        SharedSounds.PlayClick();
        sblp?.AskDelete(mazeld);
    }
}
