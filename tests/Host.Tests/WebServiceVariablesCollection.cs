namespace GemMaze.Host.Tests;

/// <summary>
/// Tests that point the game at a web service through the process's environment (GEMMAZE_WEB_SERVICE and its root
/// certificate), as the host's start does: every game in the process reads those variables when it loads its
/// settings, so these run alone, after the tests that run side by side (beside only the guided games, which read
/// their settings when they start).
/// </summary>
[CollectionDefinition(Name)]
[RunsAlone]
public sealed class WebServiceVariablesCollection
{
    public const string Name = "The process's web-service variables";
}
