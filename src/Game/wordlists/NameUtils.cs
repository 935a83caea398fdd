using System.Collections.Immutable;

namespace GemMaze.Wordlists;

/// <summary>
/// Random personal names and mail addresses from name lists built into the game. Every name is made up of
/// syllables; mail domains are reserved example domains only. Each random choice takes a generator of its own,
/// seeded from a new random GUID, so calls are independent (also within one millisecond) and thread-safe.
/// </summary>
public sealed class NameUtils
{
    public const int EnglishMaleEntries = 93;
    public const int EnglishFemaleDistinct = 100;
    public const int EnglishFemaleTwice = 13;

    private static readonly string[] Onsets = ["Al", "Bri", "Ca", "Da", "El", "Fa", "Ga", "Ha", "Ila", "Jo", "Ka", "Lo", "Ma", "Ne", "Ora", "Pe", "Ro", "Sa", "Te", "Va", "Wi", "Ye", "Za"];

    public static ImmutableArray<string> FEMALE_FIRST_NAMES { get; } = ReadOnly(NameInventor.Words(200, 3, 10,
        Onsets, ["", "li", "ri", "ve"], ["na", "ra", "lia", "ssa", "mine", "lene", "wyn", "ette", "bel"]));

    private static ImmutableArray<string> MALE_FIRST_NAMES { get; } = ReadOnly(NameInventor.Words(201, 3, 11,
        Onsets, ["", "ro", "de", "mi"], ["ric", "don", "ran", "vin", "mon", "tor", "bert", "lan", "dric"]));

    public static ImmutableArray<string> LAST_NAMES { get; } = ReadOnly(NameInventor.Words(200, 3, 10,
        ["Ash", "Brook", "Crane", "Dun", "Elm", "Fair", "Glen", "Hart", "Iver", "Jun", "Kell", "Lark", "Marl", "North", "Oak", "Pell", "Quill", "Rook", "Stone", "Thorn", "Vale", "West", "Yar", "Zell"],
        ["wick", "more", "field", "ley", "ford", "ton", "by", "well", "croft", "dale"]));

    public static ImmutableArray<string> EMAIL_SUFFIX { get; } = ReadOnly(
        ["example.com", "example.org", "example.net", "mail.example", "post.example", "box.example", "web.example",
         "mail.test", "post.test", "inbox.test", "home.test", "site.test", "me.test", "desk.test"]);

    /// <summary>93 male given names, then 100 female ones with 13 of them entered twice.</summary>
    public static ImmutableArray<string> ENGLISH_NAMES { get; } = ReadOnly(
        [.. MALE_FIRST_NAMES.Take(EnglishMaleEntries),
         .. FEMALE_FIRST_NAMES.Take(EnglishFemaleDistinct),
         .. FEMALE_FIRST_NAMES.Take(EnglishFemaleTwice)]);

    public static ImmutableArray<string> CHINESE_NAMES { get; } = ReadOnly(ChineseNicknames());

    public static ImmutableArray<string> JAPAN_NAMES { get; } = ReadOnly(
        [.. NameInventor.Words(20, 2, 2, ["春", "夏", "秋", "冬", "花"], ["月", "空", "森", "音"]),
         .. NameInventor.Words(18, 3, 6, ["サ", "ミ", "ハ", "ユ", "カ", "ト"], ["ク", "ナ", "ル"], ["ラ", "コ", "ト"]),
         "はるか", "みなも", "ひなた", "春カナ", "月ノ音"]);

    public static ImmutableArray<string> KOREA_NAMES { get; } = ReadOnly(
        [.. NameInventor.Words(19, 2, 8, ["하", "바", "별", "달", "구", "미", "꽃"], ["늘", "다", "빛"]),
         "★하늘★", "○바다○", "■별빛■", "「달님」", "구름°", "미소 K"]);

    /// <summary>Country names; kept as data, nothing draws from them.</summary>
    public static ImmutableArray<string> FLAG_NAMES { get; } = ReadOnly(
        ["China", "Japan", "South-Korea", "United-States", "United-Kingdom", "France", "Germany", "Canada",
         "Australia", "Brazil", "India", "Italy", "Spain", "Mexico", "Sweden", "Norway", "New-Zealand",
         "Bahamas (The)", "Micronesia (Federated-States)"]);

    /// <summary>One entry of <paramref name="array"/>, each equally likely. Empty: index out of range; null: null reference.</summary>
    public static string nextValue(IReadOnlyList<string> array) => array[Below(array.Count)];

    public static string getRandomEnglishFirstName() => nextValue(Below(2) == 1 ? MALE_FIRST_NAMES : FEMALE_FIRST_NAMES);

    public static string getRandomEnglishLastName() => nextValue(LAST_NAMES);

    public static string getRandomEnglishName()
    {
        var first = getRandomEnglishFirstName();
        return first + " " + getRandomEnglishLastName();
    }

    /// <summary>A name of the national list that <paramref name="country"/> names exactly; English names otherwise.</summary>
    public static string getRandomChineseName(string? country)
    {
        var list = country switch
        {
            "China" => CHINESE_NAMES,
            "South-Korea" => KOREA_NAMES,
            "Japan" => JAPAN_NAMES,
            "All" => Between(0, 10) switch
            {
                <= 2 => ENGLISH_NAMES,
                <= 7 => CHINESE_NAMES,
                8 => JAPAN_NAMES,
                _ => KOREA_NAMES,
            },
            _ => ENGLISH_NAMES,
        };
        return nextValue(list);
    }

    public static string getRandomEmailAddress()
    {
        var first = getRandomEnglishFirstName();
        var last = getRandomEnglishLastName();
        return first + last + "@" + nextValue(EMAIL_SUFFIX);
    }

    /// <summary>Whether <paramref name="name"/> is a male given name (the list itself stays private).</summary>
    internal static bool IsMaleFirstName(string name) => MALE_FIRST_NAMES.Contains(name);

    internal static int MaleFirstNameCount => MALE_FIRST_NAMES.Length;

    // One draw: a new generator seeded from a new random GUID, one number, the generator dropped.
    private static int Below(int n) => new Random(Guid.NewGuid().GetHashCode()).Next(n);

    private static int Between(int from, int toExcluded) => new Random(Guid.NewGuid().GetHashCode()).Next(from, toExcluded);

    private static string[] ChineseNicknames()
    {
        string[] things = ["云", "风", "月", "星", "雨", "山", "海", "花", "叶", "竹", "松", "雪"];
        var names = new List<string>(110);
        foreach (var a in things)
            foreach (var b in things)
            {
                if (a != b && names.Count < 100)
                    names.Add((names.Count % 3) switch { 0 => "小" + a + b, 1 => a + "上的" + b, _ => "追" + a + "的" + b + "儿" });
            }
        names.AddRange(["阿云", "山间清风", "晨光", "梦里花开", "云端漫步", "微风", "星河", "海边的风", "竹林听雨", "雪落无声"]);
        return names.ToArray();
    }

    private static ImmutableArray<string> ReadOnly(string[] items) => [.. items];
}
