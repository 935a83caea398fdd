namespace GemMaze.Engine.Ui;

/// <summary>
/// A stretch of a text with one style. <see cref="Color"/> is null where the text's own colour applies;
/// <see cref="Size"/> is null where its font size applies.
/// </summary>
public readonly record struct TextRun(string Text, Color? Color, bool Bold, bool Italic, int? Size);
