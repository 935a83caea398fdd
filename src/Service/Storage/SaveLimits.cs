namespace GemMaze.Service.Storage;

/// <summary>The caps an upload must stay within: the saves and bytes of its id, and the bytes of the whole store.</summary>
internal readonly record struct SaveLimits(long Saves, long Bytes, long StoreBytes);
