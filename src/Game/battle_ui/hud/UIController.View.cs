using GemMaze.BattleUi.Input;

namespace GemMaze.BattleUi.Hud;

// The battle camera's five view presets and the stored view.
public partial class UIController
{
    private BattleView? _view;

    /// <summary>The battle camera's five view presets and the stored view.</summary>
    public BattleView View => _view ??= new BattleView(this);

    public static BattleView.ViewPreset? Preset(int view) => BattleView.Preset(view);
    public void DefinitePerspective() => View.DefinitePerspective();
    public void FixedAngView() => View.FixedAngView();
    public void RevisingPerspective(bool isOpen) => View.RevisingPerspective(isOpen);
    public void RotatingInterface(GameObject panel) => View.RotatingInterface(panel);
    public void StopRotatingInterface(GameObject panel) => View.StopRotatingInterface(panel);
}
