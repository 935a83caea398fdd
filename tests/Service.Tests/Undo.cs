namespace GemMaze.Service.Tests;

/// <summary>Puts back what a test changed when disposed.</summary>
public sealed class Undo(Func<Task> undo) : IAsyncDisposable
{
    public async ValueTask DisposeAsync() => await undo();
}
