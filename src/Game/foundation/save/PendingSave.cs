namespace GemMaze.Foundation.Save;

/// <summary>A save's plain text waiting for the writer, and the encoding the file gets (none: the text as it is).</summary>
internal readonly record struct PendingSave(string Text, Func<string, string>? Encode);
