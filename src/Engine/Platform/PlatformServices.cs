namespace GemMaze.Engine;

/// <summary>The platform's services (advertising, crash reports, sharing, network, screen and more).</summary>
public sealed class PlatformServices
{
    internal PlatformServices(Engine engine) => _ = engine;
}
