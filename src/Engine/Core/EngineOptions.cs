namespace GemMaze.Engine.Core;

public sealed class EngineOptions
{
    /// <summary>The content pack folder; null finds it by <see cref="Locations"/> (see <see cref="ResourceStore.FindContentRoot"/>).</summary>
    public string? ContentRoot { get; set; }

    /// <summary>Skip the content pack entirely (tests that bring their own resources).</summary>
    public bool NoContent { get; set; }

    /// <summary>The persistent-data folder; null is the default of <see cref="Locations"/> (see <see cref="ResourceStore.DefaultPersistentDataPath"/>).</summary>
    public string? PersistentDataPath { get; set; }

    /// <summary>The program's own folders and variables, for what the two above leave open.</summary>
    public ResourceLocations Locations { get; set; } = new();

    public int? RandomSeed { get; set; }
    public IClock? Clock { get; set; }
}
