using System.Globalization;

namespace GemMaze.Foundation.Util;

public static class IdGeneratorHelper
{
    /// <summary>
    /// Successive ids for one number: "n", "n0", "n1", ... The cache maps a number to the suffixes given out;
    /// it is emptied once a larger number comes.
    /// </summary>
    public static string NewId(Dictionary<long, List<long>> cache, long current)
    {
        if (cache.Count > 0 && cache.Keys.Max() < current) cache.Clear();
        // A number older than the cache's newest gets a list of its own rather than failing.
        if (!cache.TryGetValue(current, out var list)) cache[current] = list = new List<long>();
        var text = current.ToString(CultureInfo.InvariantCulture);
        if (list.Count == 0)
        {
            list.Add(0);
            return text;
        }
        long m = list.Max();
        list.Add(m + 1);
        return text + m.ToString(CultureInfo.InvariantCulture);
    }
}
