namespace GemMaze.BattleUi.Hud;

/// <summary>A label in the board's space that turns with the battle camera, so it always reads the camera's way.</summary>
public class GemstoneName : Behaviour
{
    public Text? gemName;

    protected override void Update()
    {
        var camera = Camera.Main;
        if (camera != null) Transform.Rotation = camera.Transform.Rotation;
    }
}
