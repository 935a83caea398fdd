/*
 * Checks that TimedEffect ages its object, moves and scales it meanwhile, and destroys it once the
 * age reaches Lifetime. Frames of 1/8 s make the ages exact, so tests can compare positions and
 * ages without tolerance.
 */
using System.Numerics;

namespace GemMaze.Engine.Tests.Animation;

public class TimedEffectTests
{
    [Theory]
    [InlineData(1f, false, 4)]  // 0.5 s of game time at 1/8 s a frame
    [InlineData(2f, false, 2)]  // faster game, shorter life in frames
    [InlineData(2f, true, 4)]   // unscaled: the game speed does not matter
    public void The_effect_removes_its_object_when_its_lifetime_is_up(float timeScale, bool unscaled, int lastFrame)
    {
        using var t = new TempEngine();
        t.Engine.Time.TimeScale = timeScale;
        var go = new GameObject("flash");
        var effect = go.AddComponent<TimedEffect>();
        effect.Lifetime = 0.5f;
        effect.UseUnscaledTime = unscaled;

        // Stops one frame short to pin the exact frame of removal: at time scale 2 the age is 0.25
        // after one frame and 0.5 after two.
        t.Frames(lastFrame - 1);
        Assert.False(go.IsDestroyed);
        t.Frames(1);
        Assert.True(go.IsDestroyed);
        Assert.Null(GameObject.Find("flash"));
    }

    [Fact]
    public void The_effect_moves_and_grows_while_it_lives_and_a_paused_game_holds_it()
    {
        using var t = new TempEngine();
        var go = new GameObject("burst");
        var effect = go.AddComponent<TimedEffect>();
        effect.Lifetime = 1f;
        effect.Velocity = new Vector3(0, 2, 0);
        effect.ScaleRate = new Vector3(1, 1, 1);

        t.Frames(2);
        // Two frames make 0.25 s: 2 * 0.25 = 0.5 upwards, and a scale of 1 + 0.25.
        Assert.Equal(new Vector3(0, 0.5f, 0), go.Transform.Position);
        Assert.Equal(new Vector3(1.25f, 1.25f, 1.25f), go.Transform.LocalScale);

        t.Engine.Time.TimeScale = 0;
        t.Frames(50);
        Assert.False(go.IsDestroyed);
        Assert.Equal(0.25f, effect.Age);
    }

    [Fact]
    public void A_copy_of_a_running_effect_lives_its_full_lifetime()
    {
        using var t = new TempEngine();
        var go = new GameObject("flash");
        go.AddComponent<TimedEffect>().Lifetime = 0.5f;
        // The original is 0.375 s old when copied. One more frame ends it at 0.5, while the copy
        // starts from age 0 and needs four.
        t.Frames(3);
        var copy = EngineObject.Instantiate(go);
        t.Frames(1);
        Assert.True(go.IsDestroyed);
        Assert.False(copy.IsDestroyed);
        t.Frames(3);
        Assert.True(copy.IsDestroyed);
    }
}
