namespace GemMaze.Tools.Content;

/// <summary>A text in the pack's three languages, English, Simplified and Traditional Chinese (language 0, 1, 2).</summary>
public readonly record struct Text3(string En, string Zs, string Zt)
{
    public static readonly string[] Languages = ["English", "ChineseSimplified", "ChineseTraditional"];

    public string this[int language] => language switch { 0 => En, 1 => Zs, _ => Zt };

    public static Text3 Same(string text) => new(text, text, text);

    public static Text3 operator +(Text3 a, Text3 b) => new(a.En + b.En, a.Zs + b.Zs, a.Zt + b.Zt);

    public static Text3 operator +(Text3 a, string b) => a + Same(b);
}
