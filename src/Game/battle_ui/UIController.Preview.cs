using System.Numerics;
using GemMaze.Engine;

namespace GemMaze.BattleUi;

// The route preview: markers on the stone cells of the chosen maze.
public partial class UIController
{
    public const float PreviewMarkerHeight = 0.024f;

    /// <summary>The preview button ("preview display"): shows or removes the chosen maze's markers.</summary>
    public void PD()
    {
        var data = GlobalManager.getUserData();
        PlayClick();
        if (data == null) return;
        if (data.ChooseMazePurchase == 0 && SelfBuiltLabyrinthPanel.ChosenMaze(data) == -1) // an index the list no longer holds is no maze
        {
            DisplayTips(GameData.getText("150"), 0);
            return;
        }
        if (ispd)
        {
            DestructionMaze();
            ispd = false;
            return;
        }
        if (data.ChooseMazePurchase != 0) CreatingMazePurchase(data.ChooseMazePurchase);
        else if (data.ChooseMazeBuild != -1) CreatingMazeBuild(data.ChooseMazeBuild);
        ispd = true;
    }

    public void CreatingMazePurchase(int id) => PlaceMarkers(GemTexts.Row<MazePresetData>(id)?.prwsetData);

    public void CreatingMazeBuild(int id)
    {
        var mazes = GlobalManager.getUserData()?.LabyrinthDataS;
        if (mazes != null && id >= 0 && id < mazes.Count) PlaceMarkers(mazes[id].mazeIDs);
    }

    private void PlaceMarkers(List<int>? cells)
    {
        if (cells == null || gc?.basePreset == null) return;
        foreach (int id in cells)
        foreach (var cell in gc.gst)
        {
            if (cell.ID != id) continue;
            var marker = EngineObject.Instantiate(gc.basePreset, cell.Transform, worldPositionStays: false);
            marker.Transform.LocalPosition = new Vector3(0, PreviewMarkerHeight, 0);
            marker.SetActive(true);
            previewDisplayMarkers.Add(marker);
        }
    }

    /// <summary>Removes the maze preview markers.</summary>
    public void DestructionMaze()
    {
        foreach (var marker in previewDisplayMarkers)
            if (marker.IsAlive()) EngineObject.Destroy(marker);
        previewDisplayMarkers.Clear();
    }
}
