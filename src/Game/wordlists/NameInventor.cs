namespace GemMaze.Wordlists;

/// <summary>
/// Builds the made-up name lists of <see cref="NameUtils"/>: every syllable combination in a fixed order, kept
/// when its length fits and it is not there yet, until the list is full. The lists are the same on every run.
/// </summary>
internal static class NameInventor
{
    /// <summary><paramref name="count"/> different words of <paramref name="min"/> to <paramref name="max"/> characters.</summary>
    public static string[] Words(int count, int min, int max, params string[][] parts)
    {
        var found = new List<string>(count);
        var seen = new HashSet<string>(StringComparer.Ordinal);
        Combine(parts, 0, "", found, seen, count, min, max);
        if (found.Count < count) throw new InvalidOperationException($"The syllables make only {found.Count} of {count} names.");
        return found.ToArray();
    }

    private static void Combine(string[][] parts, int at, string sofar, List<string> found, HashSet<string> seen, int count, int min, int max)
    {
        if (found.Count == count) return;
        if (at == parts.Length)
        {
            var word = at > 0 && sofar.Length > 0 && char.IsLower(sofar[0]) ? char.ToUpperInvariant(sofar[0]) + sofar[1..] : sofar;
            if (word.Length >= min && word.Length <= max && seen.Add(word)) found.Add(word);
            return;
        }
        foreach (var part in parts[at]) Combine(parts, at + 1, sofar + part, found, seen, count, min, max);
    }
}
