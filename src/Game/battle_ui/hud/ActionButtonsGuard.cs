using GemMaze.Battle;
using GemMaze.Battle.Controller;
using GemMaze.Foundation.Ui;
using State = GemMaze.Battle.Controller.GemstoneController.GameState;

namespace GemMaze.BattleUi.Hud;

/// <summary>
/// Takes the action buttons away once what they were shown for is gone: the gem or stone of the selected cell was
/// replaced or removed (kept, combined, upgraded), the round's placing or keeping gave way to the wave, or the
/// round's gems all stand while Place is still offered. It only reads the battle and hides buttons; a new set shown
/// in a frame is taken as the one to watch.
/// </summary>
public sealed class ActionButtonsGuard : Behaviour
{
    public const int PlacePosition = 0;

    public UIController? uic;

    private int _shown = -1;
    private GameObject? _for;
    private Floor? _cell;
    private bool _duringRound;

    protected override void LateUpdate()
    {
        var hud = uic;
        var gc = hud?.gc;
        if (hud == null || gc == null) return;
        int shown = 0;
        for (int k = 0; k < hud.buttonGroup.Count && k < 31; k++)
            if (hud.buttonGroup[k] is { } b && b.ActiveSelf) shown |= 1 << k;
        var cell = GemstoneController.groundCurrent;
        if (shown != _shown || cell != _cell)
        {
            _shown = shown;
            _cell = cell;
            _for = cell?.gem;
            _duringRound = DuringRound(gc.gs);
            return;
        }
        if (shown == 0) return;
        bool placeLeft = (shown & (1 << PlacePosition)) != 0 && gc.gs != State.Placing;
        bool gone = !ReferenceEquals(cell?.gem, _for) || _for != null && _for.IsDestroyed;
        bool waveBegan = _duringRound && !DuringRound(gc.gs);
        if (!placeLeft && !gone && !waveBegan) return;
        hud.CloseButtonGroup();
        if (gone && hud.buttonGroupInformation != null) UiLabel.SetText(hud.buttonGroupInformation, "");
        _shown = 0;
    }

    private static bool DuringRound(State s) => s is State.PromptPlacement or State.Placing or State.PromptKeep or State.Keeping;
}
