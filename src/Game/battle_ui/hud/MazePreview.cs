using System.Numerics;
using GemMaze.BattleUi.Panels;
using GemMaze.Foundation.Data;
using GemMaze.Foundation.Global;
using GemMaze.Foundation.Records;
using GemMaze.Home.Editor;

namespace GemMaze.BattleUi.Hud;

/// <summary>
/// The route preview: markers on the stone cells of the chosen maze.
/// </summary>
public sealed class MazePreview
{
    private readonly UIController _hud;

    public MazePreview(UIController hud) => _hud = hud;

    public const float PreviewMarkerHeight = 0.024f;

    /// <summary>The preview button: shows or removes the chosen maze's markers.</summary>
    public void PD()
    {
        var data = GlobalManager.getUserData();
        UIController.PlayClick();
        if (data == null) return;
        if (data.ChooseMazePurchase == 0 && SelfBuiltLabyrinthPanel.ChosenMaze(data) == -1) // an index the list no longer holds is no maze
        {
            _hud.DisplayTips(GameData.getText("150"), 0);
            return;
        }
        if (_hud.ispd)
        {
            DestructionMaze();
            _hud.ispd = false;
            return;
        }
        BuildChosenMaze(data);
        _hud.ispd = true;
    }

    /// <summary>
    /// A continued battle shows the preview as it was saved, its markers built (no click): with
    /// <paramref name="shown"/> and a maze chosen the markers stand and the flag is set, otherwise neither.
    /// </summary>
    public void RestoreMazePreview(bool shown)
    {
        DestructionMaze();
        var data = GlobalManager.getUserData();
        _hud.ispd = shown && data != null && (data.ChooseMazePurchase != 0 || SelfBuiltLabyrinthPanel.ChosenMaze(data) != -1);
        if (_hud.ispd) BuildChosenMaze(data!);
    }

    private void BuildChosenMaze(UserData data)
    {
        if (data.ChooseMazePurchase != 0) CreatingMazePurchase(data.ChooseMazePurchase);
        else if (data.ChooseMazeBuild != -1) CreatingMazeBuild(data.ChooseMazeBuild);
    }

    public void CreatingMazePurchase(int id) => PlaceMarkers(GemTexts.Row<MazePresetData>(id)?.prwsetData);

    public void CreatingMazeBuild(int id)
    {
        var mazes = GlobalManager.getUserData()?.LabyrinthDataS;
        if (mazes != null && id >= 0 && id < mazes.Count) PlaceMarkers(mazes[id].mazeIDs);
    }

    private void PlaceMarkers(List<int>? cells)
    {
        if (cells == null || _hud.gc?.basePreset == null) return;
        foreach (int id in cells)
            foreach (var cell in _hud.gc.gst)
            {
                if (cell.ID != id) continue;
                var marker = EngineObject.Instantiate(_hud.gc.basePreset, cell.Transform, worldPositionStays: false);
                marker.Transform.LocalPosition = new Vector3(0, PreviewMarkerHeight, 0);
                marker.SetActive(true);
                _hud.previewDisplayMarkers.Add(marker);
            }
    }

    /// <summary>Removes the maze preview markers.</summary>
    public void DestructionMaze()
    {
        foreach (var marker in _hud.previewDisplayMarkers)
            if (marker.IsAlive()) EngineObject.Destroy(marker);
        _hud.previewDisplayMarkers.Clear();
    }
}
