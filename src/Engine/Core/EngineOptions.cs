namespace GemMaze.Engine;

public sealed class EngineOptions
{
    /// <summary>The content pack folder; null finds it (see <see cref="ResourceStore.FindContentRoot"/>).</summary>
    public string? ContentRoot { get; set; }

    /// <summary>Skip the content pack entirely (tests that bring their own resources).</summary>
    public bool NoContent { get; set; }

    /// <summary>The persistent-data folder; null is the default (see <see cref="ResourceStore.DefaultPersistentDataPath"/>).</summary>
    public string? PersistentDataPath { get; set; }

    public int? RandomSeed { get; set; }
    public IClock? Clock { get; set; }
}
