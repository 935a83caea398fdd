using GemMaze.Engine;

namespace GemMaze;

/// <summary>Writes a text into the text component of an object.</summary>
internal static class UiLabel
{
    public static void SetText(GameObject owner, string text)
    {
        // SEAM: the engine's Text component is not in yet; labels keep their text in I18NText until it is.
        _ = owner;
        _ = text;
    }
}
