/*
 * Runs four small scene scripts on a bare test game, without a battle, and compares them with
 * values worked out by hand. Each test builds the object, sets the script's fields and steps the
 * engine by fixed frame times, so positions, angles and lifetimes are predictable. The fields must
 * be set before the first frame, since the scripts act on them from then on.
 */
using System.Numerics;
using GemMaze.Engine;

namespace GemMaze.Game.Tests.BattleUi;

/// <summary>The small scene scripts, placed by hand: the water surface, the turning object and the damage text.</summary>
public sealed class SceneScriptsTests
{
    [Fact]
    public void The_water_surface_lifts_every_vertex_by_the_sine_and_the_noise_around_its_first_height()
    {
        using var game = new TestGame();
        var water = new GameObject("Water");
        var mesh = Mesh.Grid(2, 2, 1f);
        water.AddComponent<MeshFilter>().mesh = mesh;
        // Read before any frame runs, so these are the undisturbed heights the waves are measured
        // from.
        var first = mesh.vertices;
        var wave = water.AddComponent<WaveGen>();
        (wave.scale, wave.speed, wave.noiseStrength) = (0.5f, 2f, 0.25f);

        for (int k = 0; k < 5; k++) game.Engine.Frame(0.1f);

        float t = game.Engine.Time.Time;
        var moved = mesh.vertices;
        for (int i = 0; i < first.Length; i++)
        {
            var v = first[i];
            // The values set above enter as speed 2, scale 0.5 and noise strength 0.25. The height
            // is built from the first vertex and the current time, so five frames must not add up.
            float expected = v.Y + MathF.Sin(t * 2f + v.X + v.Y + v.Z) * 0.5f + PerlinNoise.At(v.X + 1f, v.Y + MathF.Sin(t * 0.1f)) * 0.25f;
            Assert.Equal((v.X, expected, v.Z), (moved[i].X, moved[i].Y, moved[i].Z));
        }
        Assert.Equal(first, wave.baseHeight);
        Assert.All(mesh.normals, n => Assert.Equal(1f, n.Length(), 3));
    }

    [Fact]
    public void The_turning_object_turns_by_its_angles_each_frame_whatever_the_frame_time()
    {
        using var game = new TestGame();
        var marker = new GameObject("Marker");
        var turn = marker.AddComponent<RotateObject>();
        (turn.rotateObj, turn.mySpeed) = (marker.Transform, new Vector3(0, 10, 0));

        game.Engine.Frame(0.01f);
        game.Engine.Frame(0.5f);
        game.Engine.Frame(0.02f);

        // Three frames at 10 degrees each give 30, although the frames last 0.01, 0.5 and 0.02
        // seconds.
        Assert.Equal(30f, MathUtil.ToEuler(marker.Transform.Rotation).Y, 3);
    }

    [Theory]
    [InlineData(0.1f, 1f, false)]  // rising and fading after 0.1 s
    [InlineData(0.1f, 0.15f, true)] // faded out: gone
    [InlineData(0.2f, 100f, true)] // past its second: gone however opaque
    public void A_damage_text_rises_fades_and_goes(float step, float alpha, bool gone)
    {
        using var game = new TestGame();
        var text = new GameObject("Damage");
        var damage = text.AddComponent<TextDamage>();
        damage.SetDamage("123", new Color(1, 0, 0, alpha), 50);
        var renderer = text.GetComponent<TextRenderer>()!;
        Assert.Equal(("123", 0.5f), (renderer.Text, renderer.CharacterSize));

        // The opaque case needs six steps of 0.2, 1.2 seconds in all, to pass its one-second life.
        // The others are decided after one step of 0.1, which takes 0.2 off alpha: 1 becomes 0.8,
        // while 0.15 runs out.
        int frames = gone && alpha > 1 ? 6 : 1;
        for (int k = 0; k < frames; k++) game.Engine.Frame(step);

        Assert.Equal(gone, text.IsDestroyed);
        if (!gone)
        {
            Assert.Equal(0.15f, text.Transform.Position.Y, 4);
            Assert.Equal(alpha - 0.2f, renderer.Color.A, 4);
        }
    }

    [Fact]
    public void A_gold_line_starts_over_its_gem_drifts_and_grows_each_step_and_goes_after_two_seconds()
    {
        using var game = new TestGame();
        var gem = new GameObject("Gem").AddComponent<GemMaze.Battle.Gemstone>();
        gem.Transform.Position = new Vector3(3, 0, 4);
        gem.GameObject.SetActive(false); // a bare gem: its own steps do not run
        var canvas = SceneUi.Canvas("Canvas");
        var line = SceneUi.PlainLabel(canvas.Transform, "Gold", SceneUi.Centre, Vector2.Zero, new Vector2(200, 60), 30).GameObject;
        var gold = line.AddComponent<GemGoldDisplay>();
        (gold.gs, gold.tips) = (gem, "+5");

        game.Engine.Frame(0.02f);
        Assert.Equal("+5", line.GetComponent<Text>()!.Value);
        for (int k = 0; k < 49; k++) game.Engine.Frame(0.02f);
        // The line starts half a unit beside the gem, at x 3.5. Fifty steps of 0.02 add 1 to both
        // its position and its scale, giving 4.5 and 2.
        Assert.Equal(new Vector3(3.5f + 50 * 0.02f, 2, 4.5f).X, gold.worldVect.X, 3);
        Assert.Equal(1f + 50 * 0.02f, line.Transform.LocalScale.X, 3);
        Assert.False(line.IsDestroyed);

        // Brings the total to 102 steps, 2.04 seconds, just past the two-second life.
        for (int k = 0; k < 52; k++) game.Engine.Frame(0.02f);
        Assert.True(line.IsDestroyed);
    }
}
