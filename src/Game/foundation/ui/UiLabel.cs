using GemMaze.Engine;

namespace GemMaze;

/// <summary>Writes a text into the text component of an object.</summary>
internal static class UiLabel
{
    public static void SetText(GameObject owner, string text)
    {
        var label = owner.GetComponent<Text>();
        if (label != null) label.Value = text;
    }
}
