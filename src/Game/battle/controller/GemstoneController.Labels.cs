/*
 * Gives the controller its label and floating-text calls by forwarding each to one GemLabels
 * object, built on first use and given this controller. The label template and the lists are read
 * from and written to that object, so the controller keeps no second copy to hold in step.
 */
using System.Numerics;
using GemMaze.Battle.Labels;

namespace GemMaze.Battle.Controller;

// Gem name labels, floating combat texts and the area flashes of abilities.
public partial class GemstoneController
{
    /// <summary>
    /// Null until Labels is first read. Init already does that when it assigns gemName, since that
    /// setter goes through Labels.
    /// </summary>
    private GemLabels? _labels;

    /// <summary>The gems' name labels, the floating combat texts and the area flashes of abilities.</summary>
    public GemLabels Labels => _labels ??= new GemLabels(this);

    public GemNameText? gemName { get => Labels.gemName; set => Labels.gemName = value; }
    public List<GemNameText> gemNames { get => Labels.gemNames; set => Labels.gemNames = value; }
    public List<EffectFontDisplay> effectFontDisplays { get => Labels.effectFontDisplays; set => Labels.effectFontDisplays = value; }
    /// <summary>
    /// Gem creation calls this after the gem has its data, scale, cell and starClassID, but before
    /// it is parented to the cell.
    /// </summary>
    public void EstablishGemName(Gemstone gem) => Labels.EstablishGemName(gem);
    /// <summary>
    /// Gem placement calls this before it destroys a gem that turns to stone or is made into
    /// another.
    /// </summary>
    public void RemoveGemName(Gemstone gem) => Labels.RemoveGemName(gem);
    public void DestructionGemName() => Labels.DestructionGemName();
    public void DisplayGemName(bool isDis) => Labels.DisplayGemName(isDis);
    public void RefreshGemPostion(bool isopen) => Labels.RefreshGemPostion(isopen);
    public Vector3 WorldToUI(Vector3 world) => Labels.WorldToUI(world);
    public void ProjectileDisplay(string content, Color colour, GameObject? gs, Vector3 vs) => Labels.ProjectileDisplay(content, colour, gs, vs);
    public void ProjectileDisplayGold(string content, Color colour, GameObject? gs, Vector3 vs) => Labels.ProjectileDisplayGold(content, colour, gs, vs);
    public void ClearFloatingTexts() => Labels.ClearFloatingTexts();
    public void ImplementEffects(Transform target, float size) => Labels.ImplementEffects(target, size);
}
