using GemMaze.Battle;
using GemMaze.Battle.Commands;
using GemMaze.BattleUi.Panels;
using GemMaze.Foundation.Data;
using GemMaze.Foundation.Ui;

namespace GemMaze.BattleUi.Hud;

// The gem commands of the action buttons: GemCommands change the battle, and the HUD shows what they answer.
public partial class UIController
{
    private GemCommands? _commands;

    /// <summary>The board commands behind the action buttons, on the battle this HUD shows.</summary>
    public GemCommands Commands => _commands is { } c && ReferenceEquals(c.Battle, gc) ? c : _commands = new GemCommands(gc);

    /// <summary>True while placing or keeping; otherwise false, and 1 closes the action buttons, 2 hides the reset button.</summary>
    public bool JudgementState(int gem)
    {
        if (Commands.CanChangeBoard) return true;
        if (gem == 1) CloseButtonGroup();
        else if (gem == 2) ShowResetButton(false);
        return false;
    }

    public bool JudgementGem() => Commands.JudgementGem();
    public void CreateGem() => Show(Commands.CreateGem());
    public void RemoveGem() => Show(Commands.RemoveGem());
    public void RetainGem() => Show(Commands.RetainGem());
    public void SynthesisGem() => Show(Commands.SynthesisGem());
    public void HyperSynthesisGem() => Show(Commands.HyperSynthesisGem());
    public void UpgradeGem(Gemstone? gem, CombineGem? cg) => Show(Commands.UpgradeGem(gem, cg));
    public void SupersynthesisGem() => Show(Commands.SupersynthesisGem(supersynthesisGemstone));
    public void EvolutionGem() => Show(Commands.EvolutionGem());
    public void DowngradeGem() => Show(Commands.DowngradeGem());
    public void GemPlacingReset() => Show(Commands.GemPlacingReset());

    // A command's answer: its tip, and the buttons it leaves.
    private void Show(GemCommandOutcome outcome)
    {
        if (outcome.TipKey != null) DisplayTips(GameData.getText(outcome.TipKey), 0);
        if (outcome.CloseButtons) CloseButtonGroup();
        if (outcome.HideReset) ShowResetButton(false);
    }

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
