namespace GemMaze.Foundation.Save;

/// <summary>How a background write of the save file at <see cref="Path"/> ended: <see cref="Error"/> is null when it was written.</summary>
public readonly record struct SaveOutcome(string Path, Exception? Error);
