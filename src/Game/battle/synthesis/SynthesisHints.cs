using System.Text;
using GemMaze.Foundation.Data;

namespace GemMaze.Battle.Synthesis;

/// <summary>
/// The hint line shown after placing: for each distinct round gem, the first ordinary recipe it would complete
/// together with the kept gems.
/// </summary>
public static class SynthesisHints
{
    /// <summary>Text "171" and ":" followed by the hints, or the empty text when no round gem completes a recipe.</summary>
    public static string Text(SynthesisTables tables, ReadOnlySpan<int> roundIds, ReadOnlySpan<int> keptIds)
    {
        var text = new StringBuilder(GameData.getText("171")).Append(':');
        int start = text.Length;
        Span<int> done = stackalloc int[roundIds.Length];
        int doneCount = 0;
        foreach (var id in roundIds)
        {
            if (done[..doneCount].Contains(id)) continue;
            text.Append(Hint(tables, id, keptIds));
            done[doneCount++] = id;
        }
        return text.Length == start ? "" : text.ToString();
    }

    /// <summary>Text "102", the gem's code, text "232", the recipe's title and two spaces; empty when none fits.</summary>
    public static string Hint(SynthesisTables tables, int gemId, ReadOnlySpan<int> keptIds)
    {
        var recipes = tables.Ordinary;
        Span<int> present = stackalloc int[16];
        for (int r = 0; r < recipes.Count; r++)
        {
            var parts = recipes[r].partsMainID!;
            if (Array.IndexOf(parts, gemId) < 0) continue;
            int count = 0;
            present[count++] = gemId;
            foreach (var kept in keptIds)
            {
                if (count == present.Length) break;
                if (Array.IndexOf(parts, kept) >= 0 && !present[..count].Contains(kept)) present[count++] = kept;
            }
            if (count == parts.Length)
                return GameData.getText("102") + tables.Gem(gemId)?.Code + GameData.getText("232") + recipes[r].Title + "  ";
        }
        return "";
    }
}
