using System.Numerics;
using GemMaze.Engine;

namespace GemMaze.Game.Tests.Home.Editor;

/// <summary>The maze editor's scene on a headless engine, opened on custom maze 0 of a saved record.</summary>
internal sealed class EditorFixture : IDisposable
{
    public const string Texts = "56|blocked\n237|saved\n264|leave?\n298|clear?\n339|New maze\n1708|not saved\n150|no maze\n";

    public EditorFixture(UserLabyrinthData? maze = null, int chooseStone = 1)
    {
        Game = new TestGame().Talents(3).Talents(3, "ChineseSimplified"); // the battle scene opens on the home screen
        Game.Texts(Texts);
        var data = new UserData { ChooseStone = chooseStone };
        data.LabyrinthDataS.Add(maze ?? new UserLabyrinthData { name = "New maze" });
        GlobalManager.saveUserData(data);
        GlobalManager.modifLabyrinthID = 0;
        LoadingScene.Register(Game.Engine.Scenes);
        EditingSceneBuilder.Register(Game.Engine);
        Game.Engine.Scenes.LoadScene(EditingSceneBuilder.SceneName);
        Editor = GameObject.FindObjectOfType<EditingController>()!;
        Frame();
    }

    public TestGame Game { get; }
    public EditingController Editor { get; }
    public CanvasUI Ui => Editor.cui!;
    public CameraMobility Camera => Editor.cm!;
    public InputState Input => Game.Engine.Input;

    public Floor Cell(int id) => Editor.cg!.floors[id - 1];

    public void Frame(int frames = 1) => Game.Engine.Step(frames, 1f / 60f);

    /// <summary>Selects a cell as a pick does.</summary>
    public void Select(int id)
    {
        EditingController.groundCurrent = Cell(id);
        Editor.CreatingGroundSelection();
    }

    /// <summary>Selects the cell and presses Place.</summary>
    public void Place(int id)
    {
        Select(id);
        Ui.CreatingStones();
    }

    public string StoneCounter => Ui.stoneNumber!.Value;
    public string RouteCounter => Ui.mazeLeng!.Value;

    /// <summary>The texts of the floating tips now shown.</summary>
    public List<string> TipTexts()
        => GameObject.FindObjectsOfType<Tips>().Where(t => t.GameObject.ActiveInHierarchy).Select(t => t.tips).ToList();

    /// <summary>Where the centre of a cell's top shows on the screen.</summary>
    public Vector2 ScreenPoint(int id)
    {
        var p = Editor.cm!.GetComponent<GemMaze.Engine.Rendering.Camera>()!.WorldToScreenPoint(Cell(id).Transform.Position + new Vector3(0, 0.025f, 0));
        return new Vector2(p.X, p.Y);
    }

    public static UserLabyrinthData Maze(string name, params int[] stones) => new() { name = name, mazeIDs = stones.ToList() };

    public void Dispose() => Game.Dispose();
}
