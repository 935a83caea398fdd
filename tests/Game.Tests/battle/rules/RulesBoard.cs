/*
 * Lets battle rules be tested without starting a battle. The constructor sets up the engine, the
 * scripted random source and the static battle state, Gem and Monster register units with the
 * controller, and Run moves time forward. The controller is reached through a static field, so
 * boards must not overlap: dispose one before making the next.
 */
using System.Numerics;
using GemMaze.Engine;

namespace GemMaze.Game.Tests.Battle.Rules;

/// <summary>A battle controller with gems and monsters placed by hand, on a headless engine with scripted draws.</summary>
public sealed class RulesBoard : IDisposable
{
    public RulesBoard(params int[] draws)
    {
        Game = new TestGame();
        Random = new ScriptedRandomSource(draws);
        Game.Engine.Random.Source = Random;
        var go = new GameObject("Controller");
        // Switched off before the component is added, so the controller is never attached to an
        // active object. Gem and Monster follow the same order.
        go.SetActive(false);
        Gc = go.AddComponent<GemstoneController>();
        GemstoneController.gc = Gc;
        // These values are static and would otherwise carry over from an earlier test.
        Ghost.GhostTarget = null;
        Ghost.GhostTimes = 0;
        GlobalManager.gemTextPrompt = 1;
    }

    public TestGame Game { get; }
    public ScriptedRandomSource Random { get; }
    public GemstoneController Gc { get; }
    public float Now => Game.Engine.Time.Time;

    public Gemstone Gem(float x = 0, int attack = 100, double speed = 1)
    {
        var go = new GameObject("Gem");
        go.SetActive(false);
        go.Transform.Position = new Vector3(x, 0, 0);
        var gem = go.AddComponent<Gemstone>();
        gem.AttackForce = gem.AttackForceBase = attack;
        gem.AttackSpeed = gem.AttackSpeedBase = speed;
        gem.AttackRange = 5;
        Gc.totalSumgemstone.Add(gem);
        return gem;
    }

    public Enemy Monster(float x = 0, long life = 1000, int speed = 100, bool boss = false)
    {
        var go = new GameObject("Monster");
        go.SetActive(false);
        go.Transform.Position = new Vector3(x, 0, 0);
        var monster = go.AddComponent<Enemy>();
        monster.Life = monster.LifeBase = life;
        monster.MoveSpeed = monster.MoveSpeedBase = speed;
        monster.UnitIsBoss = boss;
        monster.gc = Gc;
        Gc.enemySet.Add(monster);
        return monster;
    }

    /// <summary>
    /// Abilities read their parameters by position, so the order of p matters.
    /// </summary>
    public static T Make<T>(Unit owner, int group, params float[] p) where T : Ability, new() => new()
    {
        ReleaseUnit = owner,
        Params = p.ToList(),
        AbilityCategory = new AbilityCategory { ID = group, SuperpositionID = group },
    };

    /// <summary>Runs frames of one physics step each until <paramref name="seconds"/> of game time have passed.</summary>
    public void Run(float seconds, Action? eachStep = null)
    {
        // Rounded because a float quotient such as 0.3 / 0.02 may fall just below 15, and a plain
        // cast would lose a step.
        int steps = (int)MathF.Round(seconds / 0.02f);
        for (int i = 0; i < steps; i++)
        {
            Game.Engine.Frame(0.02f);
            // Runs after the frame, so it sees the new time.
            eachStep?.Invoke();
        }
    }

    public void Dispose()
    {
        GemstoneController.gc = null;
        Game.Dispose();
    }
}
