namespace GemMaze.Battle.Buffs;

/// <summary>
/// The colour buffs give a monster's model. An end effect whitens the model only while its own tint still
/// shows, so the most recent tint stays until its own buff ends.
/// </summary>
public static class MonsterTint
{
    public static readonly Color Slowed = new(0, 0, 1);
    public static readonly Color Marked = new(1, 0, 0);
    public static readonly Color Poisoned = new(0, 1, 0);

    public static void Show(Unit unit, Color tint)
    {
        var model = Model(unit);
        if (model != null) model.Color = tint;
    }

    public static void Clear(Unit unit, Color tint)
    {
        var model = Model(unit);
        if (model != null && model.Color == tint) model.Color = Color.White;
    }

    private static Renderer? Model(Unit unit) => unit is Enemy enemy && enemy.IsAlive() ? (enemy.enemymodel ?? enemy.GameObject).GetComponentInChildren<Renderer>(true) : null;
}
