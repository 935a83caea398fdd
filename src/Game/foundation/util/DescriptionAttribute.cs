namespace GemMaze.Foundation.Util;

/// <summary>A text attached to an enum member, read by <see cref="EnumUtils.GetEnumDes"/>.</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class DescriptionAttribute(string m_strDescription) : Attribute
{
    public string Description { get; } = m_strDescription;
}
