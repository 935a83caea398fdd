using GemMaze.Engine;

namespace GemMaze;

/// <summary>The local records of finished games; the rankings screen comes with the home screens.</summary>
public sealed class RecordPanel : Behaviour
{
    public const int KeptRecords = 3;

    /// <summary>Adds a finished game, keeps the best three and writes the record.</summary>
    public void UpdateRecords(string time, int wave)
    {
        var data = GlobalManager.getUserData();
        if (data == null) return;
        data.RecordS.Add(new RecordContent { rexordTime = time, rexordWave = wave });
        SortReccords(data.RecordS);
        GlobalManager.saveUserData(data);
    }

    /// <summary>Best first by a selection sort (its exchanges decide among equal waves), then cut to three.</summary>
    public static List<RecordContent> SortReccords(List<RecordContent> records)
    {
        for (int p = 0; p < records.Count; p++)
        {
            int best = p;
            for (int i = p; i < records.Count; i++)
                if (records[i].rexordWave > records[best].rexordWave) best = i;
            (records[p], records[best]) = (records[best], records[p]);
        }
        while (records.Count > KeptRecords) records.RemoveAt(records.Count - 1);
        return records;
    }
}
