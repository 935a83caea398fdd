namespace GemMaze.BattleUi;

// The gem commands of the action buttons; the board work is done by GemCommands.
public partial class UIController
{
    private GemCommands? _commands;

    /// <summary>The board commands behind the action buttons.</summary>
    public GemCommands Commands => _commands ??= new GemCommands(this);

    public bool JudgementState(int gem) => Commands.JudgementState(gem);
    public bool JudgementGem() => Commands.JudgementGem();
    public void CreateGem() => Commands.CreateGem();
    public void RemoveGem() => Commands.RemoveGem();
    public void RetainGem() => Commands.RetainGem();
    public void SynthesisGem() => Commands.SynthesisGem();
    public void HyperSynthesisGem() => Commands.HyperSynthesisGem();
    public void UpgradeGem(Gemstone? gem, CombineGem? cg) => Commands.UpgradeGem(gem, cg);
    public void SupersynthesisGem() => Commands.SupersynthesisGem();
    public void EvolutionGem() => Commands.EvolutionGem();
    public void DowngradeGem() => Commands.DowngradeGem();
    public void GemPlacingReset() => Commands.GemPlacingReset();

    internal static Gemstone? GemOn(Floor cell) => GemCommands.GemOn(cell);

    /// <summary>Makes one recipe button per recipe option of <paramref name="gem"/>, in <see cref="consts"/>.</summary>
    public void CompositeButtonCreation(Gemstone? gem)
    {
        if (!gem.IsAlive() || ubpr == null) return;
        foreach (var option in gem!.symthesisGrout)
        {
            var button = EngineObject.Instantiate(ubpr, System.Numerics.Vector3.Zero, System.Numerics.Quaternion.Identity);
            if (consts != null) button.Transform.SetParent(consts.Transform, false);
            button.Transform.LocalScale = System.Numerics.Vector3.One;
            button.uic = this;
            button.gem = gem;
            button.symthesisGrout = option;
            UiLabel.Set(button.nameText, GemTexts.Row<GemData>(option.CombineGemID)?.Title ?? "");
            button.GameObject.SetActive(true);
            ubprs.Add(button);
        }
    }

    /// <summary>Destroys the recipe buttons shown.</summary>
    public void DestroyRecipeButtons()
    {
        foreach (var button in ubprs)
        {
            if (!button.IsAlive()) continue;
            // The tutorial's finger may point from this button: it must not go with it.
            gc?.nfgp?.TakeFingerFrom(button.Transform);
            EngineObject.Destroy(button.GameObject);
        }
        ubprs.Clear();
    }
}
