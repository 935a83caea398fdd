namespace GemMaze.Engine.Rendering;

/// <summary>
/// A line of text standing in the world (floating combat texts), centred on the object in its local XY plane
/// and readable when looked at along the object's forward axis (so an object turned like the camera faces
/// it), in the renderer's colour. Rich-text colour tags are kept as markup for the screen.
/// </summary>
public sealed class TextRenderer : Renderer
{
    private string _text = "";

    public string Text
    {
        get => _text;
        set
        {
            SetDrawn(ref _text, value ?? "");
        }
    }

    private float _characterSize = 1f;
    /// <summary>Height of a line of text in local units, before the transform's scale.</summary>
    public float CharacterSize { get => _characterSize; set => SetDrawn(ref _characterSize, value); }
}
