using System.Numerics;
using GemMaze.Engine;

namespace GemMaze.Scenes;

/// <summary>
/// The parts of "BattleScene2" around the board: the main camera looking down on the board, the back-key
/// exit question and the two sound players (effects and music).
/// </summary>
public static class BattleSceneStage
{
    /// <summary>The camera's field of view the game starts with.</summary>
    public const float DefaultFieldOfView = 54f;

    /// <summary>The home screen's view of its dressed board: where the scene opens and where a battle returns to.</summary>
    public static readonly Vector3 HomeViewPosition = new(0, 36, -22), HomeViewRotation = new(59.744f, 0, 0);

    public static Camera Build()
    {
        var cameraObject = new GameObject("Main Camera") { Tag = Camera.MainCameraTag };
        cameraObject.Transform.Position = HomeViewPosition;
        cameraObject.Transform.EulerAngles = HomeViewRotation;
        var camera = cameraObject.AddComponent<Camera>();
        camera.FieldOfView = DefaultFieldOfView;
        camera.BackgroundColor = new Color(0.12f, 0.16f, 0.22f);

        new GameObject("Exit").AddComponent<GameExit>();
        SoundSprite.Create("Sound");
        SoundSprite.Create("Music");
        return camera;
    }
}
