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
        label.labels = this;
        _laidOutFrame = -1;
        _layoutWanted = true;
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
        _layoutWanted = true;
        GemstoneController.Destroy(found.GameObject);
    }

    public void DestructionGemName()
    {
        foreach (var label in gemNames) if (label.IsAlive()) GemstoneController.Destroy(label.GameObject);
        gemNames.Clear();
        _layoutWanted = true;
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
        _layoutWanted = true;
    }

    // The labels' layout: when it was last made, for which view, and whether a label came, went or was shown since.
    private int _laidOutFrame = -1, _laidOutView = -1;
    private bool _layoutWanted = true;
    private readonly List<Vector3> _laidOutFrom = new();
    private readonly List<(float X0, float Y0, float X1, float Y1)> _taken = new();

    /// <summary>The labels' font in canvas units, as the last layout worked it out.</summary>
    public int? FontUnits { get; private set; }

    /// <summary>
    /// Gives every shown label its line by its gem, once a frame, when the view, a gem or the labels changed: each in
    /// turn takes the first line where it meets no label placed before it (its letters' width and a line's height,
    /// with room around), trying its own place first (the line it had, when only the view moved), then the others,
    /// or, where every line is taken, the one it meets least. A code never shrinks to fit its
    /// cell, so on a small screen two gems side by side have their names one over the other.
    /// </summary>
    public void LayOut(Camera camera, int frame)
    {
        if (frame == _laidOutFrame) return;
        _laidOutFrame = frame;
        int view = ScreenPlacement.View(camera, frame);
        bool changed = _layoutWanted || _laidOutFrom.Count != gemNames.Count;
        for (int i = 0; !changed && i < gemNames.Count; i++)
            changed = gemNames[i].IsAlive() && gemNames[i].gem.IsAlive() && gemNames[i].gem!.Transform.Position != _laidOutFrom[i];
        // Only the view moved (a pan, a zoom): each name keeps its line while it meets no other there, so the names
        // do not jump between lines as a pan shifts them a little against one another.
        bool keep = !changed;
        if (!changed && view == _laidOutView) return;
        _layoutWanted = false;
        _laidOutView = view;
        _laidOutFrom.Clear();
        _taken.Clear();
        FontUnits = null;
        foreach (var label in gemNames)
        {
            bool alive = label.IsAlive() && label.gem.IsAlive();
            _laidOutFrom.Add(alive ? label.gem!.Transform.Position : default);
            if (!alive || !label.GameObject.ActiveInHierarchy) continue;
            float ppu = label.PixelsPerUnit;
            FontUnits ??= GemNameText.FontUnits(camera, ppu);
            float em = FontUnits.Value * ppu;
            int letters = Math.Max(1, label.gemName?.PlainText.Length ?? 1);
            float halfWide = (GemNameText.LetterWidth * letters + GemNameText.Room) * em / 2, halfHigh = GemNameText.LineHeight * em / 2;
            var at = ScreenPlacement.ScreenPoint(camera, label.World, frame);
            int best = 0;
            float least = float.MaxValue;
            // The line it stood on first when only the view moved, else its own place first; then the others in turn.
            int first = keep ? label.line : 0;
            for (int n = 0; n <= GemNameText.Lines.Length && least > 0; n++)
            {
                int k = n == 0 ? first : n - 1;
                if (n > 0 && k == first) continue;
                float y = at.Y + GemNameText.Lines[k] * GemNameText.LineStep * em, met = 0;
                foreach (var t in _taken)
                    met += MathF.Max(0, MathF.Min(at.X + halfWide, t.X1) - MathF.Max(at.X - halfWide, t.X0))
                        * MathF.Max(0, MathF.Min(y + halfHigh, t.Y1) - MathF.Max(y - halfHigh, t.Y0));
                if (met < least) { least = met; best = k; }
            }
            label.line = best;
            float chosen = at.Y + GemNameText.Lines[best] * GemNameText.LineStep * em;
            _taken.Add((at.X - halfWide, chosen - halfHigh, at.X + halfWide, chosen + halfHigh));
        }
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
        // Texts gone since the last one leave the list: every new one looks through it for the texts in its way.
        effectFontDisplays.RemoveAll(t => !t.IsAlive());
        text.apart = Apart(text);
        go.SetActive(true);
        effectFontDisplays.Add(text);
    }

    /// <summary>
    /// How far up a new text must start to stand clear of the texts still rising where it starts: two kills' gold at
    /// one spot drawn on one line read as one number ("+7" and "+7" as "+77"), so the new one takes the first free
    /// line over them. Texts rise at one pace, so those set apart stay apart.
    /// </summary>
    private float Apart(EffectFontDisplay text)
    {
        float line = LineHeight(text);
        var start = text.RisesFrom;
        var camera = Camera.Main;
        var screenUp = EffectFontDisplay.ScreenUp;
        // Measured on the screen, where the player reads them: a text a little deeper or aside of another is drawn
        // on it all the same (a monster a step further on the route, seen from above), and a nearer text is drawn
        // larger. Without a camera the world's x and height stand for the screen's.
        Vector3 Screen(Vector3 world) => camera?.WorldToScreenPoint(world) ?? world;
        float Scale(Vector3 world) => Screen(world + screenUp).Y - Screen(world).Y;
        var from = Screen(start);
        float scale = Scale(start);
        if (scale <= 0) return 0; // the camera looks along the way up: no line to stand on
        float wide = Width(text) * scale, high = line * scale;
        float up = 0;
        // Each pass lifts it over one more text in its way; its place only rises, so this ends.
        for (int pass = 0; pass <= effectFontDisplays.Count; pass++)
        {
            bool moved = false;
            foreach (var other in effectFontDisplays)
            {
                if (!other.IsAlive()) continue;
                var at = other.Standing;
                var seen = Screen(at);
                float otherScale = Scale(at);
                if (MathF.Abs(seen.X - from.X) >= (wide + Width(other) * otherScale) / 2) continue;
                float clear = (high + line * otherScale) / 2;
                if (MathF.Abs(seen.Y - (from.Y + up)) >= clear) continue;
                up = seen.Y + clear - from.Y;
                moved = true;
            }
            if (!moved) break;
        }
        return up / scale;
    }

    private static float LineHeight(EffectFontDisplay text) => (text.tm?.CharacterSize ?? 1f) * EffectFontDisplay.FullScale;

    /// <summary>A text's width in world units at its full size: its characters at most two thirds of a line wide.</summary>
    private static float Width(EffectFontDisplay text) => Math.Max(1, text.content.Length) * 0.66f * LineHeight(text);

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
