namespace GemMaze.Service.Storage;

/// <summary>The store has no connection to spare for a request now (every pooled one is busy, and none came free in time).</summary>
internal sealed class StoreUnavailableException(string message) : Exception(message);
