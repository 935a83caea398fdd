namespace GemMaze.BattleUi.Hud;

/// <summary>
/// Keeps the device's screen on while a battle runs (a wave plays out untouched for minutes) and lets it sleep on
/// the home screen. A battle runs while its HUD shows, or is hidden by the player with its show button left out.
/// </summary>
public sealed class BattleKeepsScreenAwake : Behaviour
{
    public UIController? uic;

    protected override void LateUpdate()
        => Engine.Screen.KeepAwake = uic != null && (uic.GameObject.ActiveSelf || uic.displayUI?.ActiveSelf == true);

    protected override void OnDisable() => Engine.Screen.KeepAwake = false;
}
