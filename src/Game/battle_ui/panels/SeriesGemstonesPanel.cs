using System.Numerics;
using GemMaze.Battle.Controller;
using GemMaze.Foundation.Data;

namespace GemMaze.BattleUi.Panels;

/// <summary>
/// The series list on a page of its own, beside the recipe book: one row per gem series with its members (those
/// on the board marked), how many stand and the bonus reached. It reads the first 9 slots of each series' row.
/// </summary>
public sealed class SeriesGemstonesPanel : Behaviour
{
    public const int Slots = 9;

    public SerPres? sp;
    public GameObject? Content;
    public List<SerPres> sps = new();
    public GemstoneController? gc;
    public List<int> serIDs = new();

    private bool _built;

    protected override void OnEnable()
    {
        if (!_built) BuildRows();
        for (int k = 0; k < sps.Count; k++)
            if (sps[k].IsAlive()) InformationPanel.FillSeriesRow(gc, k + 1, Slots, serIDs, sps[k].nameSer, sps[k].numberSer, sps[k].InforSer);
    }

    private void BuildRows()
    {
        if (sp == null || Content == null) return;
        _built = true;
        int count = GameData.getAllData<GemSeriesData>().Count;
        for (int k = 1; k <= count; k++)
        {
            var row = EngineObject.Instantiate(sp.GameObject, Content.Transform, worldPositionStays: false).GetComponent<SerPres>()!;
            row.GameObject.SetActive(true);
            row.Transform.LocalScale = Vector3.One;
            sps.Add(row);
        }
    }

    public void OpenPanel() => GameObject.SetActive(true);

    public void ClosePanel() => GameObject.SetActive(false);
}
