namespace GemMaze.Home.Editor;

/// <summary>A yes/no box of the custom-maze list: yes asks to delete the row the list holds in its <c>mazeData</c>.</summary>
public sealed class DefinitionBoxPanel : Behaviour
{
    public Text? information;
    public SelfBuiltLabyrinthPanel? sblp;

    public void ShowPanel() => GameObject.SetActive(true);

    public void ClosePanel() => GameObject.SetActive(false);

    public void ImplementResult(bool isResult)
    {
        if (isResult) sblp?.mazeData?.ButtonDeleteMaze();
    }
}
