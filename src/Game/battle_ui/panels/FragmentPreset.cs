namespace GemMaze.BattleUi.Panels;

/// <summary>A fragment row (icon, name, completion and bar) that nothing fills.</summary>
public sealed class FragmentPreset : Behaviour
{
    public Image? fragmentIcon;
    public Text? fragmentName;
    public Text? fragmemtCompletion;
    public Image? barBase;
}
