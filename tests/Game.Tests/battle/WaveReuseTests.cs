/*
 * Follows a wave's numbers from the draw, through the novice halving, into the user data, and back
 * out when the same wave is drawn again.
 */
using GemMaze;

namespace GemMaze.Game.Tests.Battle;

public class WaveReuseTests
{
    [Fact]
    public void A_wave_stores_its_numbers_halved_for_novices_and_a_continued_wave_reuses_them()
    {
        using var battle = new BoardFixture();
        var gc = battle.Controller;
        var data = GlobalManager.getUserData()!;
        gc.wave = 1;
        gc.enmNumber = gc.enmNumberRecord = 18;
        gc.getMonsterModel(18, 0, false, 100);
        Assert.Equal(11, gc.enmHp);
        gc.MonsterAttributes();
        Assert.Equal(5, gc.enmHp); // novice mode halves
        Assert.Equal(new long[] { 18, 5, 100, 1, 2, 0, 1, 18 }, data.monsterAttributes);

        // The stored wave number, at index 6, still equals the current wave, so the stored values
        // replace this new draw of 12 monsters at speed 300.
        gc.getMonsterModel(12, 0, false, 300);
        gc.enmNumber = 12;
        gc.MonsterAttributes();
        Assert.Equal((18, 5L, 100, 18), (gc.enmNumber, gc.enmHp, gc.enmSpeed, gc.enmNumberRecord));

        gc.wave = 2;
        gc.MonsterAttributes();
        Assert.Equal(2, data.monsterAttributes[6]); // another wave: stored again, in place
    }
}
