namespace GemMaze.Foundation.Ui;

/// <summary>Writes a text into the text component of an object.</summary>
internal static class UiLabel
{
    public static void SetText(GameObject owner, string text)
    {
        var label = owner.GetComponent<Text>();
        if (label != null) label.Value = text;
    }

    /// <summary>Writes into a label that may be missing from the scene.</summary>
    public static void Set(Text? label, string text)
    {
        if (label != null) label.Value = text;
    }
}
