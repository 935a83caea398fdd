namespace GemMaze.Foundation.Ui;

/// <summary>A handler of the confirmation window's OK or cancel button.</summary>
public delegate void ConfirmHandleDelegate();
