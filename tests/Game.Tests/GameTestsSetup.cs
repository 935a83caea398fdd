using System.Reflection;
using Xunit.Sdk;

[assembly: GemMaze.Game.Tests.OwnGameContext]

namespace GemMaze.Game.Tests;

/// <summary>Each test starts in a game context of its own, so tests that share no files run side by side.</summary>
[AttributeUsage(AttributeTargets.Assembly | AttributeTargets.Class | AttributeTargets.Method)]
public sealed class OwnGameContextAttribute : BeforeAfterTestAttribute
{
    public override void Before(MethodInfo methodUnderTest) => GameContext.Use(new GameContext());
}
