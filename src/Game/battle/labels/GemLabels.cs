using System.Numerics;
using GemMaze.Battle.Controller;
using GemMaze.Foundation.Global;

namespace GemMaze.Battle.Labels;

/// <summary>
/// The gems' name labels, the floating combat texts and the area flashes of abilities.
/// </summary>
public sealed class GemLabels
{
    private readonly GemstoneController _gc;

    public GemLabels(GemstoneController gc) => _gc = gc;

    /// <summary>Template of a gem's name label.</summary>
    public GemNameText? gemName;
    public List<GemNameText> gemNames = new();
    /// <summary>Every floating text made and not yet cleared by a restart.</summary>
    public List<EffectFontDisplay> effectFontDisplays = new();

    /// <summary>Makes a gem's label over it, shown exactly when names are on.</summary>
    public void EstablishGemName(Gemstone gem)
    {
        GemNameText label;
        var at = WorldToUI(gem.Transform.Position + GemNameText.Raise);
        if (gemName != null)
        {
            label = GemstoneController.Instantiate(gemName, at, Quaternion.Identity);
        }
        else
        {
            var go = new GameObject("GemName", ui: true);
            go.Transform.Position = at;
            label = go.AddComponent<GemNameText>();
            label.gemName = go.AddComponent<Text>();
        }
        if (_gc.enemyUIPoint != null) label.Transform.SetParent(_gc.enemyUIPoint.Transform, worldPositionStays: false);
        label.gem = gem;
        label.gemName ??= label.GetComponentInChildren<Text>(true);
        if (label.gemName != null) label.gemName.Value = gem.Code ?? gem.NameAbbreviation ?? "";
        label.GameObject.SetActive(_gc.doesGemstoneNameAppear);
        gemNames.Add(label);
    }

    /// <summary>Removes and destroys the gem's label (the last one made for it).</summary>
    public void RemoveGemName(Gemstone gem)
    {
        GemNameText? found = null;
        foreach (var label in gemNames) if (label != null && ReferenceEquals(label.gem, gem)) found = label;
        if (found == null) return;
        gemNames.Remove(found);
        GemstoneController.Destroy(found.GameObject);
    }

    public void DestructionGemName()
    {
        foreach (var label in gemNames) if (label.IsAlive()) GemstoneController.Destroy(label.GameObject);
        gemNames.Clear();
    }

    /// <summary>Shows or hides every label and keeps the choice for the labels made later.</summary>
    public void DisplayGemName(bool isDis)
    {
        _gc.doesGemstoneNameAppear = isDis;
        RefreshGemPostion(isDis);
    }

    /// <summary>Shows or hides every label without keeping the choice.</summary>
    public void RefreshGemPostion(bool isopen)
    {
        foreach (var label in gemNames) if (label.IsAlive()) label.GameObject.SetActive(isopen);
    }

    public Vector3 WorldToUI(Vector3 world) => Camera.Main?.WorldToScreenPoint(world) ?? world;

    /// <summary>A floating text over <paramref name="gs"/> (or at <paramref name="vs"/>), only while gem texts are on.</summary>
    public void ProjectileDisplay(string content, Color colour, GameObject? gs, Vector3 vs)
    {
        if (GlobalManager.gemTextPrompt != 1) return;
        ProjectileDisplayGold(content, colour, gs, vs);
    }

    /// <summary>A floating text whatever the setting: the gold of kills.</summary>
    public void ProjectileDisplayGold(string content, Color colour, GameObject? gs, Vector3 vs)
    {
        GameObject go;
        if (_gc.gemGoldPar != null)
        {
            go = GemstoneController.Instantiate(_gc.gemGoldPar);
            go.SetActive(false);
        }
        else
        {
            go = new GameObject("FloatingText");
            go.SetActive(false);
        }
        var text = go.GetComponent<EffectFontDisplay>() ?? go.AddComponent<EffectFontDisplay>();
        text.content = content;
        text.color = colour;
        text.gs = gs;
        text.vs = vs;
        go.SetActive(true);
        effectFontDisplays.Add(text);
    }

    /// <summary>Destroys the floating texts still alive (a battle restart).</summary>
    public void ClearFloatingTexts()
    {
        foreach (var text in effectFontDisplays) if (text.IsAlive()) GemstoneController.Destroy(text.GameObject);
        effectFontDisplays.Clear();
    }

    /// <summary>The area flash of an ability at <paramref name="target"/>, as wide as the ability's radius, gone after 2 s.</summary>
    public void ImplementEffects(Transform target, float size)
    {
        if (_gc.SkillEffects == null) return;
        var flash = GemstoneController.Instantiate(_gc.SkillEffects, target.Position + new Vector3(0, 0.2f, 0), Quaternion.Identity);
        flash.Transform.LocalScale = new Vector3(size, 1, size);
        flash.SetActive(true);
        GemstoneController.Destroy(flash, 2f);
    }
}
