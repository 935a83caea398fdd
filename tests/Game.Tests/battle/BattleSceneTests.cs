/*
 * Checks the battle scene as the engine sees it: how cells and monsters answer ray picks, how an
 * attack runs from clip to bullet to damage, and where HP bars land on screen. Each test builds
 * its own fixture, places gems or monsters directly on the board and steps frames by hand, so
 * timing depends on the frames stepped. The HP bar test builds a BattleFixture, as it needs a main
 * camera; the others use the battle alone.
 */
using System.Numerics;
using GemMaze;
using GemMaze.Engine;

namespace GemMaze.Game.Tests.Battle;

public class BattleSceneTests
{
    [Fact]
    public void The_board_has_1089_numbered_cells_picked_on_layer_512_and_monsters_on_1024()
    {
        using var battle = new BoardFixture();
        var gc = battle.Controller;
        Assert.Equal(Enumerable.Range(1, 1089), gc.gst.Select(f => f.ID));
        // IDs run row by row from 1 on a 33-wide board: row 20, column 7 is 20 * 33 + 7 + 1 = 668.
        Assert.All(gc.gst, f => Assert.Equal(f.row * 33 + f.column + 1, f.ID));
        Assert.Equal(BoardGeometry.Checkpoints, gc.gst.Where(f => f.turningPointID > 0).OrderBy(f => f.turningPointID).Select(f => f.ID));
        Assert.Equal(10, gc.turningPointSet.Count);

        var physics = battle.Game.Engine.Physics;
        var cell = battle.Cell(20, 7);
        var down = new Ray(cell.Transform.Position + new Vector3(0, 10, 0), -Vector3.UnitY);
        // The mask 512 limits the pick to the cells' layer, so the hit must be the very cell under
        // the ray's start.
        Assert.True(physics.Raycast(down, 100, 512, out var hit));
        Assert.Same(cell, hit.GameObject.GetComponent<Floor>());
        Assert.Equal("Grid", hit.GameObject.Tag);

        var monster = battle.Monster(battle.Cell(10, 10).Transform.Position + new Vector3(0, 0.5f, 0));
        var atMonster = new Ray(monster.Transform.Position + new Vector3(0, 10, 0), -Vector3.UnitY);
        Assert.True(physics.Raycast(atMonster, 100, 1024, out var enemyHit));
        Assert.Same(monster, enemyHit.GameObject.GetComponent<Enemy>());
        Assert.Equal("Enemy", enemyHit.GameObject.Tag);
        // Every monster model carries a name of its own: land 1-12, flying 13-20, as the monster-name table has them.
        Assert.Equal(Enumerable.Range(1, 12), gc.enmG.Select(m => m.GetComponent<Enemy>()!.enemyNameID));
        Assert.Equal(Enumerable.Range(13, 8), gc.enmF.Select(m => m.GetComponent<Enemy>()!.enemyNameID));
    }

    [Fact]
    public void A_gem_attack_plays_its_clip_and_the_clip_events_launch_the_bullet()
    {
        using var battle = new BoardFixture(gemAttack: 5);
        battle.StartNewGame();
        battle.Frames(3);
        var gem = battle.Gem(10, 10);
        var monster = battle.Monster(gem.Transform.Position + new Vector3(2, 0, 0), life: 1000);
        battle.Frames(1);
        Assert.Equal(6f, gem.GetComponent<SphereCollider>()!.Radius);
        var animator = gem.anim!.GetComponent<Animator>()!;
        // A last attack far in the past ends the wait between attacks, so the next frame must
        // start one.
        gem.LastAttackTime = -100;
        battle.Frames(1);
        Assert.Equal("Attack", animator.CurrentClip!.Name);
        // Starting the clip does no harm by itself; life drops only in the later frames, once the
        // bullet has been launched and has hit.
        Assert.Equal(1000, monster.Life);
        battle.Until(() => monster.Life < 1000, 200);
        Assert.Equal(995, monster.Life);
        Assert.Equal("Idle", animator.CurrentClip!.Name);
        Assert.True(monster.hp!.ActiveSelf); // the HP bar shows from the first damage
    }

    [Fact]
    public void Hp_bars_are_placed_where_the_camera_sees_their_monster()
    {
        using var battle = new BattleFixture();
        var camera = Camera.Main!;
        foreach (var p in new[] { Vector3.Zero, new Vector3(5, 1, -7), new Vector3(-12, 0.5f, 9) })
        {
            var expected = camera.WorldToScreenPoint(p);
            var got = ScreenPlacement.ScreenPoint(camera, p, battle.Game.Engine.Time.FrameCount);
            Assert.True(Vector3.Distance(expected, got) < 1e-3f, $"{expected} vs {got}");
        }
        var monster = battle.Monster(battle.Cell(16, 16).Transform.Position, life: 10);
        monster.Life = 5;
        battle.Frames(1);
        Assert.True(monster.hp!.ActiveSelf);
        var at = camera.WorldToScreenPoint(monster.enemyPoint!.Transform.Position);
        Assert.True(Vector3.Distance(at, monster.hp.Transform.Position) < 1e-2f);
        // Life 5 of a LifeBase of 10 fills half the bar.
        Assert.Equal(0.5f, monster.hp.GetComponent<Slider>()!.Value);
    }
}
