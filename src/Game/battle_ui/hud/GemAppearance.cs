using System.Numerics;
using GemMaze.Battle;

namespace GemMaze.BattleUi.Hud;

/// <summary>
/// Dresses a gem on the board as its <see cref="GemLook"/>: the body's shape, colour and size, the star pips, the
/// plate it stands on, and the light border around the gems of the round being placed (kept gems stand without
/// it). Looks again whenever the gem's identifier or stars change.
/// </summary>
public sealed class GemAppearance : Behaviour
{
    public static readonly Color StarColour = new(1f, 0.88f, 0.2f);
    public static readonly Color SlatePlate = new(0.14f, 0.16f, 0.21f);
    public static readonly Color CombinedPlate = new(0.95f, 0.72f, 0.15f);
    public static readonly Color WildPlate = new(1f, 0.3f, 0.9f);
    public static readonly Color RoundPlate = new(1f, 1f, 1f, 0.65f);

    /// <summary>The body stands on its plate, this high.</summary>
    public const float PlateHeight = 0.1f;

    public Gemstone? gem;
    public ShapeRenderer? body;
    public List<ShapeRenderer> stars = new();
    public ShapeRenderer? plate;
    public ShapeRenderer? roundPlate;

    private int _shownId = int.MinValue, _shownStars = -1;

    /// <summary>The look last applied.</summary>
    public GemLook Look { get; private set; }

    protected override void Start() => Refresh();

    protected override void LateUpdate() => Refresh();

    private void Refresh()
    {
        if (gem == null) return;
        if (gem.ID != _shownId || gem.starClassID != _shownStars) Apply();
        if (roundPlate != null)
        {
            // Only this round's few gems are looked through.
            bool ofTheRound = gem.gc != null && gem.gc.gemstone.Contains(gem);
            if (roundPlate.GameObject.ActiveSelf != ofTheRound) roundPlate.GameObject.SetActive(ofTheRound);
        }
    }

    private void Apply()
    {
        var g = gem!;
        _shownId = g.ID;
        _shownStars = g.starClassID;
        var look = Look = GemLook.Of(g.GemCategoryDataID, g.bulletColor, g.Code != null, g.starClassID);
        if (body != null)
        {
            body.Shape = look.Shape;
            body.Size = look.Size;
            body.Center = new Vector3(0, look.Size.Y / 2 + PlateHeight, 0);
            body.Color = look.Colour;
        }
        for (int k = 0; k < stars.Count; k++)
        {
            var pip = stars[k];
            bool on = k < look.Stars;
            pip.GameObject.SetActive(on);
            if (!on) continue;
            float x = (k - (look.Stars - 1) / 2f) * 0.44f;
            pip.Transform.LocalPosition = new Vector3(x, look.Size.Y + PlateHeight + 0.22f, 0);
        }
        if (plate != null) plate.Color = look.Mark switch
        {
            GemLook.Plate.Wild => WildPlate,
            GemLook.Plate.Combined => CombinedPlate,
            _ => SlatePlate,
        };
    }
}
