using GemMaze.BattleUi.Input;
using GemMaze.Foundation.Audio;
using GemMaze.Foundation.Ui;

namespace GemMaze.Scenes;

/// <summary>
/// The parts of "BattleScene2" around the board: the main camera looking down on the board, the back-key
/// exit question and the two sound players (effects and music).
/// </summary>
public static class BattleSceneStage
{
    public static Camera Build()
    {
        var cameraObject = new GameObject("Main Camera") { Tag = Camera.MainCameraTag };
        cameraObject.Transform.Position = BattleView.HomeViewPosition;
        cameraObject.Transform.EulerAngles = BattleView.HomeViewRotation;
        var camera = cameraObject.AddComponent<Camera>();
        camera.FieldOfView = BattleView.DefaultFieldOfView;
        camera.BackgroundColor = new Color(0.12f, 0.16f, 0.22f);

        new GameObject("Exit").AddComponent<GameExit>();
        SoundSprite.Create("Sound");
        SoundSprite.Create("Music");
        return camera;
    }
}
