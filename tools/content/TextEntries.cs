using System.Collections;

namespace GemMaze.Tools.Content;

/// <summary>Text-table entries by key, written <c>{ key, English, Simplified, Traditional }</c>; a key given twice is refused.</summary>
public sealed class TextEntries : IEnumerable<KeyValuePair<int, Text3>>
{
    private readonly Dictionary<int, Text3> _entries = new();

    public void Add(int key, string english, string simplified, string traditional)
    {
        if (!_entries.TryAdd(key, new Text3(english, simplified, traditional))) throw new InvalidOperationException($"text key {key} written twice");
    }

    public IEnumerable<int> Keys => _entries.Keys;

    public bool Contains(int key) => _entries.ContainsKey(key);

    public IEnumerator<KeyValuePair<int, Text3>> GetEnumerator() => _entries.GetEnumerator();

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();
}
