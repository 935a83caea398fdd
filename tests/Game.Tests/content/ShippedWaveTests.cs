/*
 * Checks two things the battle controller works out from its wave number: the life, armour, speed
 * and gold of the monsters, and whether the coming wave flies or brings a boss. A lazily built
 * table runs waves 1 to 80 through one game, and each theory row compares its expected numbers
 * with the entry for its wave. The flags are checked apart, on a game of that test's own. In both
 * paths the wave is set on the controller first, then a method is called, and the answer is read
 * back from the controller's fields.
 */
namespace GemMaze.Game.Tests.Content;

/// <summary>
/// The monsters the shipped game meets: each wave's numbers worked out by the battle's own wave code on the real
/// pack, with a speed draw of 100 and 18 monsters where a count applies (one for the boss). Nothing in the pack
/// may bend them: the table is the game's own formulas, wave by wave.
/// </summary>
public class ShippedWaveTests
{
    /// <summary>
    /// The order of the parameters after the wave number in each data row follows this order. As a
    /// record struct it compares by value, so one assertion covers all six numbers. Armour, speed
    /// and gold are those of the land wave; for the flying wave and the boss only life is kept.
    /// </summary>
    public readonly record struct Wave(long Life, long FlyingLife, long BossLife, int Armour, int Speed, int Gold);

    // One game on the real pack works out every wave once; the rows below read it.
    private static readonly Lazy<Dictionary<int, Wave>> Waves = new(() =>
    {
        // The game can be disposed when the factory returns, because the table holds plain numbers
        // and no game objects. Lazy runs the factory once and keeps an exception it throws, so a
        // failure here fails every row in the same way.
        using var game = new RealPackGame(RealPackGame.NormalMode, seed: 1);
        var gc = game.Controller;
        var waves = new Dictionary<int, Wave>();
        // The upper bound has to reach the highest wave in the data rows; a row beyond it would
        // fail on the dictionary lookup.
        for (int w = 1; w <= 80; w++)
        {
            // The calls below are given no wave number, so this must come before them.
            gc.wave = w;
            gc.getMonsterModel(18, (int)MoveCategory.Land, false, 100);
            // Copied out at once, since the next call puts the flying life in the same field.
            var (life, armour, speed, gold) = (gc.enmHp, gc.enmArmor, gc.enmSpeed, gc.enmGold);
            gc.getMonsterModel(18, (int)MoveCategory.Fly, false, 100);
            // In the table this equals the land life up to wave 9 and is a falling share of it
            // later, cut to a whole number: 375 gives 187 at wave 10, and 4500 gives 500 at wave
            // 20.
            long flying = gc.enmHp;
            // A boss is worked out at every wave, even one that brings none, and its way of moving
            // matters to its life: at wave 25, where it flies, the table has 117562, against
            // 932040 at wave 24.
            bool bossFlies = MonsterWaveFormulas.IsFlyingBoss(w);
            gc.getMonsterModel(1, (int)(bossFlies ? MoveCategory.Fly : MoveCategory.Land), true, 100);
            // The life read here is the boss's, left by the last call; the other numbers were
            // saved before it.
            waves[w] = new Wave(life, flying, gc.enmHp, armour, speed, gold);
        }
        return waves;
    });

    /// <summary>
    /// Armour stays 0 through wave 30 and is then the wave less 30, while speed stays at the draw
    /// of 100 through wave 40 and then gains 5 a wave, so wave 80 has 50 and 300.
    /// </summary>
    [Theory]
    [InlineData(1, 11L, 11L, 101L, 0, 100, 2)]
    [InlineData(2, 22L, 22L, 202L, 0, 100, 2)]
    [InlineData(3, 41L, 41L, 371L, 0, 100, 2)]
    [InlineData(4, 67L, 67L, 607L, 0, 100, 2)]
    [InlineData(5, 101L, 101L, 911L, 0, 100, 4)]
    [InlineData(6, 142L, 142L, 1282L, 0, 100, 4)]
    [InlineData(7, 191L, 191L, 1721L, 0, 100, 4)]
    [InlineData(8, 247L, 247L, 2227L, 0, 100, 4)]
    [InlineData(9, 311L, 311L, 2801L, 0, 100, 5)]
    [InlineData(10, 375L, 187L, 1687L, 0, 100, 5)]
    [InlineData(11, 416L, 208L, 1873L, 0, 100, 5)]
    [InlineData(12, 540L, 270L, 2430L, 0, 100, 5)]
    [InlineData(13, 746L, 373L, 3358L, 0, 100, 7)]
    [InlineData(14, 1035L, 517L, 4657L, 0, 100, 7)]
    [InlineData(15, 1406L, 703L, 25312L, 0, 100, 7)]
    [InlineData(16, 1860L, 930L, 33480L, 0, 100, 7)]
    [InlineData(17, 2396L, 1198L, 43132L, 0, 100, 9)]
    [InlineData(18, 3015L, 1507L, 54270L, 0, 100, 9)]
    [InlineData(19, 3716L, 1858L, 66892L, 0, 100, 9)]
    [InlineData(20, 4500L, 500L, 81000L, 0, 100, 9)]
    [InlineData(21, 7455L, 828L, 134190L, 0, 100, 10)]
    [InlineData(22, 16320L, 1813L, 293760L, 0, 100, 10)]
    [InlineData(23, 31095L, 3455L, 559710L, 0, 100, 10)]
    [InlineData(24, 51780L, 5753L, 932040L, 0, 100, 10)]
    [InlineData(25, 78375L, 8708L, 117562L, 0, 100, 12)]
    [InlineData(26, 110880L, 12320L, 166320L, 0, 100, 12)]
    [InlineData(27, 149295L, 16588L, 223942L, 0, 100, 12)]
    [InlineData(28, 193620L, 21513L, 290430L, 0, 100, 12)]
    [InlineData(29, 243855L, 27095L, 365782L, 0, 100, 14)]
    [InlineData(30, 300000L, 27272L, 360000L, 0, 100, 14)]
    [InlineData(31, 305250L, 27750L, 366300L, 1, 100, 14)]
    [InlineData(32, 321000L, 29181L, 385200L, 2, 100, 14)]
    [InlineData(33, 347250L, 31568L, 416700L, 3, 100, 15)]
    [InlineData(34, 384000L, 34909L, 460800L, 4, 100, 15)]
    [InlineData(35, 431250L, 39204L, 7762500L, 5, 100, 15)]
    [InlineData(36, 489000L, 44454L, 8802000L, 6, 100, 15)]
    [InlineData(37, 557250L, 50659L, 10030500L, 7, 100, 17)]
    [InlineData(38, 636000L, 57818L, 11448000L, 8, 100, 17)]
    [InlineData(39, 725250L, 65931L, 13054500L, 9, 100, 17)]
    [InlineData(40, 825000L, 48529L, 14850000L, 10, 100, 16)]
    [InlineData(41, 975000L, 57352L, 17550000L, 11, 105, 16)]
    [InlineData(42, 1125000L, 66176L, 20250000L, 12, 110, 16)]
    [InlineData(43, 1275000L, 75000L, 22950000L, 13, 115, 16)]
    [InlineData(44, 1425000L, 83823L, 25650000L, 14, 120, 16)]
    [InlineData(45, 1575000L, 92647L, 1288636L, 15, 125, 16)]
    [InlineData(46, 1725000L, 101470L, 1411363L, 16, 130, 16)]
    [InlineData(47, 1875000L, 110294L, 1534090L, 17, 135, 16)]
    [InlineData(48, 2025000L, 119117L, 1656818L, 18, 140, 16)]
    [InlineData(49, 2175000L, 127941L, 1779545L, 19, 145, 16)]
    [InlineData(50, 2325000L, 105681L, 1494642L, 20, 150, 16)]
    [InlineData(51, 2511000L, 114136L, 1614214L, 21, 155, 16)]
    [InlineData(52, 2711880L, 123267L, 1743351L, 22, 160, 16)]
    [InlineData(53, 2928830L, 133128L, 1882819L, 23, 165, 16)]
    [InlineData(54, 3163136L, 143778L, 2033445L, 24, 170, 16)]
    [InlineData(55, 3416188L, 155281L, 61491392L, 25, 175, 16)]
    [InlineData(56, 3689483L, 167703L, 66410700L, 26, 180, 16)]
    [InlineData(57, 3984642L, 181120L, 71723560L, 27, 185, 16)]
    [InlineData(58, 4303413L, 195609L, 77461448L, 28, 190, 16)]
    [InlineData(59, 4647687L, 211258L, 83658368L, 29, 195, 16)]
    [InlineData(60, 5019502L, 228159L, 90351048L, 30, 200, 16)]
    [InlineData(61, 5421063L, 246411L, 97579136L, 31, 205, 16)]
    [InlineData(62, 5854748L, 266124L, 105385464L, 32, 210, 16)]
    [InlineData(63, 6323128L, 287414L, 113816312L, 33, 215, 16)]
    [InlineData(64, 6828978L, 310408L, 122921616L, 34, 220, 16)]
    [InlineData(65, 7375297L, 335240L, 4577770L, 35, 225, 16)]
    [InlineData(66, 7965321L, 362060L, 4943992L, 36, 230, 16)]
    [InlineData(67, 8602547L, 391024L, 5339512L, 37, 235, 16)]
    [InlineData(68, 9290752L, 422306L, 5766674L, 38, 240, 16)]
    [InlineData(69, 10034011L, 456091L, 6228007L, 39, 245, 16)]
    [InlineData(70, 10836733L, 492578L, 6502040L, 40, 250, 16)]
    [InlineData(71, 11703672L, 531985L, 7022203L, 41, 255, 16)]
    [InlineData(72, 12639967L, 574543L, 7583980L, 42, 260, 16)]
    [InlineData(73, 13651165L, 620507L, 8190699L, 43, 265, 16)]
    [InlineData(74, 14743260L, 670148L, 8845956L, 44, 270, 16)]
    [InlineData(75, 15922720L, 723760L, 286608960L, 45, 275, 16)]
    [InlineData(76, 17196538L, 781660L, 309537696L, 46, 280, 16)]
    [InlineData(77, 18572263L, 844193L, 334300736L, 47, 285, 16)]
    [InlineData(78, 20058044L, 911729L, 361044800L, 48, 290, 16)]
    [InlineData(79, 21662688L, 984667L, 389928384L, 49, 295, 16)]
    [InlineData(80, 23395704L, 1063441L, 421122688L, 50, 300, 16)]
    public void A_wave_of_the_shipped_game_has_the_game_formulas_numbers(int wave, long life, long flyingLife, long bossLife, int armour, int speed, int gold)
        => Assert.Equal(new Wave(life, flyingLife, bossLife, armour, speed, gold), Waves.Value[wave]);

    [Fact]
    public void The_shipped_waves_fly_and_bring_bosses_where_the_wave_number_says()
    {
        using var game = new RealPackGame(RealPackGame.NormalMode, seed: 1);
        var gc = game.Controller;
        // The cases cover all four pairings of flying and boss. Waves 5 and 40 bring no boss
        // although 15, 25 and 35 do, so a rule of every fifth wave would fail here.
        foreach (var (wave, flies, boss) in new[] { (4, true, false), (5, false, false), (15, false, true), (25, true, true), (35, false, true), (40, true, false) })
        {
            gc.wave = wave;
            // Unlike the calls behind the table, this one is told neither the way of moving nor
            // whether it is a boss, so both flags come from the wave set above.
            gc.getNextMonster();
            Assert.Equal((flies, boss), (gc.enmClass == MoveCategory.Fly, gc.enmBoss));
        }
    }
}
