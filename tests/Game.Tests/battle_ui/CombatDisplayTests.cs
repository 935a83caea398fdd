/*
 * Checks what the battle shows to the player: floating texts, the monster panel, the wave row and
 * the rank line. Each battle test sets the state it needs on the controller, a monster or the user
 * data, calls the display method directly and reads the resulting text, bar or position. Where
 * time matters, frames are run by hand with the controller's object switched off, so its own
 * updates do not interfere.
 */
using System.Numerics;
using GemMaze;
using GemMaze.Engine;
using GemMaze.Game.Tests.Battle;

namespace GemMaze.Game.Tests.BattleUi;

public class CombatDisplayTests
{
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(4)]
    [InlineData(8)]
    public void A_floating_text_lives_and_rises_the_same_wall_time_at_every_speed(int speed)
    {
        using var battle = new BattleFixture();
        battle.Controller.GameObject.SetActive(false);
        battle.Game.Engine.Time.TimeScale = speed;
        // The reciprocal of the time scale: at speed 8 it is 0.125, and the product is 1 at each
        // speed tested, which is why one range of wall time fits all four.
        GlobalManager.velocitySlowdown = 1f / speed;
        battle.Controller.ProjectileDisplayGold("+5", FloatingColours.Gold, null, new Vector3(1, 0, 1));
        var text = battle.Controller.effectFontDisplays[0];
        float wall = 0, highest = 0;
        // The 5 second cap ends the loop for a text that never dies, and the range check below
        // then fails.
        while (text.IsAlive() && wall < 5)
        {
            battle.Frames(1);
            wall += 1f / 50f;
            // The height is read just while the text lives, so the last value kept is that of its
            // final living frame.
            if (text.IsAlive()) highest = text.Transform.Position.Y;
        }
        // At 50 frames a second this is 24 to 29 frames.
        Assert.InRange(wall, 0.48f, 0.58f);
        Assert.InRange(highest, 3.8f, 4.3f);
    }

    [Fact]
    public void A_floating_text_stands_over_its_point_from_its_first_frame_not_at_the_worlds_origin()
    {
        using var battle = new BattleFixture();
        battle.Controller.GameObject.SetActive(false);
        // The text starts 2 above the given point.
        battle.Controller.ProjectileDisplayGold("+5", FloatingColours.Gold, null, new Vector3(3, 0, -4));
        // No frame has run yet: what the page would draw now.
        Assert.Equal(new Vector3(3, 2, -4), battle.Controller.effectFontDisplays[0].Transform.Position);
    }

    [Fact]
    public void The_monster_panel_follows_its_monster_and_closes_the_frame_after_it_is_gone()
    {
        using var battle = new BattleFixture();
        var hud = battle.Hud;
        battle.Controller.GameObject.SetActive(false);
        // Created before the tapped monster so that it stands first in enemySet; a tap that
        // reordered the set would show below.
        var first = battle.Monster(new Vector3(0, 0, 0), life: 80);
        var tapped = battle.Monster(new Vector3(2, 0, 0), life: 100);
        tapped.Life = 60;
        var bar = new GameObject("Bar").AddComponent<EnemyHpSlider>();
        bar.enemy = tapped;
        bar.uic = hud;

        bar.EnemyInformationDisplay(bar);
        battle.Frames(1);

        Assert.True(hud.mif!.GameObject.ActiveSelf);
        Assert.Equal("60/100", hud.mif.hp!.Value);
        Assert.Same(first, battle.Controller.enemySet[0]); // a bar tap does not make it the priority target
        EngineObject.Destroy(tapped.GameObject);
        battle.Frames(1);
        Assert.False(hud.mif.GameObject.ActiveSelf);
    }

    /// <summary>
    /// An unchanged value gets no tag, a loss is red with its minus sign, and a gain is green with
    /// a plus sign.
    /// </summary>
    [Theory]
    [InlineData(10, 10, "10")]
    [InlineData(10, 7, "10<color=#FF0000>-3</color>")]
    [InlineData(10, 12, "10<color=#00FF00>+2</color>")]
    public void A_changed_armour_shows_its_base_and_the_change_in_colour(int baseValue, int now, string shown)
        => Assert.Equal(shown, MonsterInformation.Changed(baseValue, now));

    [Fact]
    public void The_wave_row_names_the_wave_and_its_monster_and_counts_down_to_zero_never_below()
    {
        using var battle = new BattleFixture();
        TestTexts.Set(("208", "Wave "));
        battle.Game.Table("EnemyNameData", "[{\"ID\":4,\"EnemyName\":\"Slime\"}]");
        GameData.ClearCaches();
        TestTexts.Set(("208", "Wave "));
        var row = battle.Hud.enemf!;
        var gc = battle.Controller;
        gc.wave = 3;
        gc.currentEnemyID = 4;
        gc.enmNumber = 2;

        row.MonsterDisplay();
        Assert.Equal("Wave 3 Slime", row.monsterDisplay!.Value);
        row.MonsterNumber();
        // One of two monsters has been taken off, so the bar stands at 1 / 2.
        Assert.Equal(0.5f, row.monsterNumber!.Value);
        row.EnemyNumberDisplay(1, 2);
        Assert.Equal("1/2", row.enemyNumber!.Value);
        row.MonsterNumber();
        // The third call for two monsters: both the count and the bar must stop at 0.
        row.MonsterNumber();
        Assert.Equal((0, 0f), (row.currentMosterNUmber, row.BarValue));
        row.EnemyNumberDisplay(0, 2);
        // With none left the label is emptied instead of showing "0/2".
        Assert.Equal("", row.enemyNumber.Value);

        gc.enmNumber = 0; // a wave with no monsters
        row.MonsterDisplay();
        row.MonsterNumber();
        Assert.Equal(0f, row.BarValue);
        // A share of zero monsters would be 0 / 0, which is NaN in floating point, so the bar
        // needs its own answer for an empty wave.
        Assert.False(float.IsNaN(row.monsterNumber.Value));
    }

    /// <summary>
    /// Rank 0 takes its title from text 207 and other ranks from the table. The space belongs to
    /// the name, so an empty name leaves none.
    /// </summary>
    [Theory]
    [InlineData(0, "", "★Recruit★")]
    [InlineData(2, "<b>Ann</b>", "★<b>Ann</b> Captain★")]
    [InlineData(9, "Ann", "★Ann ★")] // a rank the table does not have: no title
    public void The_rank_line_puts_the_title_after_the_plain_player_name(int rank, string name, string line)
    {
        using var battle = new BattleFixture();
        battle.Game.Table("RankInformationData", "[{\"ID\":1,\"Appellation\":\"Private\"},{\"ID\":2,\"Appellation\":\"Captain\"}]");
        GameData.ClearCaches();
        TestTexts.Set(("207", "Recruit"));
        var data = GlobalManager.getUserData()!;
        data.Military = rank;
        data.GemName = name;
        var row = battle.Hud.enemf!;

        row.Military();

        Assert.Equal(line, row.militaryText!.Value);
        // Equal plain and raw text means that tags typed into a player's name are shown as
        // characters and not applied as formatting.
        Assert.Equal(line, row.militaryText.PlainText);
    }
}
