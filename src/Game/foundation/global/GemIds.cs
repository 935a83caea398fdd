namespace GemMaze.Foundation.Global;

/// <summary>
/// A gem's identity in numbers, in one place for the game, the content generator and the sprite tool. Basic
/// gems are numbered by type and grade, (type − 1) × 6 + grade; types 1 to 8 are the basic ones and type 9 the
/// special gem. Starred gems lie in three bands above the unstarred identifiers: bases 1 to 85 at the first
/// offsets (103, 201, 299), bases from 91 at the second (98, 196, 294); bases 86 to 90 have no starred gems.
/// </summary>
public static class GemIds
{
    /// <summary>The basic gem types, 1 to this; a plain draw picks one of them.</summary>
    public const int BasicTypes = 8;

    /// <summary>The grades of a type, 1 to this.</summary>
    public const int Grades = 6;

    /// <summary>The type of the special gem, which converts into a basic gem of its grade.</summary>
    public const int SpecialType = 9;

    /// <summary>The identifier of the basic gem of <paramref name="type"/> and <paramref name="grade"/>.</summary>
    public static int Basic(int type, int grade) => (type - 1) * Grades + grade;

    /// <summary>The star class 0 to 3: a class's identifiers end just below where the next class's first offset starts.</summary>
    public static int StarClass(int gemId)
        => gemId <= Consts.ONE_STAR_DIFFERENCE_A ? 0
            : gemId <= Consts.TWO_STAR_DIFFERENCE_A ? 1
            : gemId <= Consts.THREE_STAR_DIFFERENCE_A ? 2
            : 3;

    /// <summary>The unstarred gem a starred identifier stands for; an unstarred identifier is its own.</summary>
    public static int BaseModel(int gemId)
    {
        var (first, second) = StarClass(gemId) switch
        {
            0 => (0, 0),
            1 => (Consts.ONE_STAR_DIFFERENCE_A, Consts.ONE_STAR_DIFFERENCE_B),
            2 => (Consts.TWO_STAR_DIFFERENCE_A, Consts.TWO_STAR_DIFFERENCE_B),
            _ => (Consts.THREE_STAR_DIFFERENCE_A, Consts.THREE_STAR_DIFFERENCE_B),
        };
        return gemId <= Consts.STAR_DIFFERENCE + first ? gemId - first : gemId - second;
    }

    /// <summary>The attack factor of the star class: 1, 0.6, 0.36 or 0.216.</summary>
    public static float AttackFactor(int gemId) => StarClass(gemId) switch
    {
        0 => 1f,
        1 => Consts.ONE_STAR_ATTACK,
        2 => Consts.TWO_STAR_ATTACK,
        _ => Consts.THREE_STAR_ATTACK,
    };
}
