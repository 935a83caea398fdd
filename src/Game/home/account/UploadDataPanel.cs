using GemMaze.Engine;

namespace GemMaze;

/// <summary>The cloud-save panel; its content is still to come.</summary>
public sealed class UploadDataPanel : Behaviour
{
    public CreateNamePanel? createNamePanel;
}
