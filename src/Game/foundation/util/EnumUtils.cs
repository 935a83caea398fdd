using System.Reflection;

namespace GemMaze.Foundation.Util;

public static class EnumUtils
{
    /// <summary>The member's <see cref="DescriptionAttribute"/> text, or its name when it has none.</summary>
    public static string GetEnumDes(Enum en)
    {
        var name = en.ToString();
        var field = en.GetType().GetField(name);
        return field?.GetCustomAttribute<DescriptionAttribute>()?.Description ?? name;
    }
}
