using GemMaze.Foundation.Global;
using GemMaze.Foundation.Util;

namespace GemMaze.BattleUi.Hud;

/// <summary>The battle at a glance on the HUD's aggregate panel: wave, lives, gold, quality, route, kept gems and revives left.</summary>
public class BattleOverview : Behaviour
{
    public const int Revives = 4;
    public const int Rows = 7;

    public UIController? uic;
    /// <summary>The value labels, one per row in the order of <see cref="Read"/>.</summary>
    public List<Text> values = new();

    private readonly int[] _numbers = new int[Rows];
    private readonly int?[] _shown = new int?[Rows];

    protected override void OnEnable() => Refresh();

    protected override void Update() => Refresh();

    /// <summary>The numbers as they stand, row by row.</summary>
    public IReadOnlyList<int> Read()
    {
        var gc = uic?.gc;
        var infor = uic?.infor;
        _numbers[0] = gc?.wave ?? 0;
        _numbers[1] = Math.Max(0, gc?.baseBloodVolume ?? 0);
        _numbers[2] = gc?.goldCoin ?? 0;
        _numbers[3] = infor?.gemGradeLevel ?? 1;
        _numbers[4] = infor?.Counters.Length ?? 0;
        _numbers[5] = gc?.totalSumgemstone.Count ?? 0;
        _numbers[6] = Math.Max(0, Revives - (GlobalManager.getUserData()?.ResurrectionsNumber ?? 0));
        return _numbers;
    }

    // A label is written only when its number changed, so an open overview costs nothing while the battle stands.
    private void Refresh()
    {
        var numbers = Read();
        for (int k = 0; k < Rows && k < values.Count; k++)
        {
            if (_shown[k] == numbers[k]) continue;
            _shown[k] = numbers[k];
            values[k].Value = TextFormat.Number((long)numbers[k]);
        }
    }
}
