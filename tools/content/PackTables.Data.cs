/*
 * Supplies the fixed rows that BuildRest turns into quality, boost, monster name, hint, rank,
 * talent, shop, skin, maze and achievement tables. Displayed texts hold English, simplified
 * Chinese and traditional Chinese wording side by side, so a changed number or meaning must be
 * changed in all three. Quality, monster, hint, rank, talent and achievement rows take their ids
 * from position, so inserting one renumbers those after it; shop, stone, ground and maze rows
 * state their own id, and boosts use their grade. The plain rows are static and serve every
 * language, while TalentRows and ShopRows build new objects on each call.
 */
using GemMaze;

namespace GemMaze.Tools.Content;

// Quality, boosts, series, the monsters' names, hints, ranks, talents, the shop, skins, mazes and achievements.
public sealed partial class PackTables
{
    // Quality climbs slowly and, past the first two levels (which the tutorial buys), costs more each level: better
    // gems are a reward for gold saved over many waves, not a wall between a player who buys them and one who does
    // not. Each level moves only a few points of weight toward the higher grades, so a casual player who buys every
    // level it can still meets the waves of the twenties and thirties about where one who keeps well does.
    private static readonly int[] QualityGold = [0, 100, 150, 1200, 1800, 2400, 3000, 3750, 4500, 5250];
    /// <summary>
    /// Row i belongs to QualityGold[i], and BuildRest gives both to level i + 1, so the two arrays
    /// must grow together: a missing row here makes its loop fail with an index error, and a
    /// surplus row is silently ignored. The columns run from the lowest grade to the highest, and
    /// each row adds up to 100, so a weight can be read as a percentage. From level 1 to level 10
    /// the first column falls from 39 to 26 while the last rises from 0 to 6; the second stays at
    /// 30 throughout. Take from one column whatever is added to another.
    /// </summary>
    private static readonly int[][] QualityWeights =
    [
        [39, 30, 21, 10, 0], [38, 30, 22, 10, 0], [38, 30, 21, 10, 1], [37, 30, 21, 10, 2], [36, 30, 21, 11, 2],
        [34, 30, 22, 11, 3], [32, 30, 23, 12, 3], [30, 30, 23, 13, 4], [28, 30, 24, 13, 5], [26, 30, 24, 14, 6],
    ];

    // grade, chance, cost, diamonds
    private static readonly (int Grade, float Chance, int Cost, int Gems)[] BoostRows =
        [(1, 0.5f, 20, 50), (2, 0.4f, 60, 150), (3, 0.3f, 150, 400), (4, 0.25f, 300, 900), (5, 0.2f, 600, 2000), (6, 0.15f, 1200, 4500)];

    // Name identifiers carried by the battle scene's monster models: land models 1 to 12, flying 13 to 20.
    private static readonly Text3[] LandMonsters =
    [
        T("Mossback Crawler", "苔背爬虫", "苔背爬蟲"), T("Cinder Beetle", "余烬甲虫", "餘燼甲蟲"), T("Bramble Boar", "荆棘野猪", "荊棘野豬"),
        T("Dune Scuttler", "沙丘窜行者", "沙丘竄行者"), T("Iron Tortoise", "铁甲龟", "鐵甲龜"), T("Gloom Hound", "幽暗猎犬", "幽暗獵犬"),
        T("Rubble Golem", "碎石魔像", "碎石魔像"), T("Marsh Lurker", "沼泽潜伏者", "沼澤潛伏者"), T("Frostfang Wolf", "霜牙狼", "霜牙狼"),
        T("Ashen Brute", "灰烬蛮兵", "灰燼蠻兵"), T("Crystal Mite", "晶螨", "晶蟎"), T("Obsidian Behemoth", "黑曜巨兽", "黑曜巨獸"),
    ];
    /// <summary>
    /// BuildRest appends these after LandMonsters and numbers the joined list by the count so far
    /// plus one. With twelve land names already added, Dusk Bat gets 12 + 1 = 13 and Wyrmling
    /// Drake, the eighth here, gets 20. The numbers have to agree with the identifiers on the
    /// battle scene's models, so adding or removing a land name would shift each flying name onto
    /// the wrong model, and reordering this list would swap names between models. Rewording a name
    /// in place leaves its number alone.
    /// </summary>
    private static readonly Text3[] FlyingMonsters =
    [
        T("Dusk Bat", "暮色蝙蝠", "暮色蝙蝠"), T("Ember Moth", "火蛾", "火蛾"), T("Storm Kite", "风暴鸢", "風暴鳶"),
        T("Thorn Wasp", "刺蜂", "刺蜂"), T("Gale Harpy", "疾风鹰妖", "疾風鷹妖"), T("Ghost Lantern", "幽灵灯笼", "幽靈燈籠"),
        T("Sky Serpent", "天空巨蛇", "天空巨蛇"), T("Wyrmling Drake", "幼龙", "幼龍"),
    ];

    // The hints of each tier.
    private static readonly Text3[][] TipTiers =
    [
        [
                T("Use your stones to make the route as long as you can: a longer route means more shots.",
                  "用石头把路线拉得越长越好：路线越长，宝石射击的次数越多。", "用石頭把路線拉得越長越好：路線越長，寶石射擊的次數越多。"),
                T("Every fourth wave flies. Keep some gems that can hit flyers.", "每隔四波会出现飞行怪物，记得保留能攻击空中的宝石。",
                  "每隔四波會出現飛行怪物，記得保留能攻擊空中的寶石。"),
                T("Two identical gems in one round can be upgraded into a higher grade.", "同一回合出现两颗相同的宝石时，可以升级为更高品级。",
                  "同一回合出現兩顆相同的寶石時，可以升級為更高品級。"),
                T("Raise the gem quality early: better gems come sooner.", "尽早提升宝石品质，就能更快得到好宝石。", "盡早提升寶石品質，就能更快得到好寶石。"),
                T("Quakestone cannot hit flyers; Zephyrite's long range reaches flyers far off the route.", "岩晶无法攻击飞行怪物；风晶射程很长，能击落路线外的飞行怪物。",
                  "岩晶無法攻擊飛行怪物；風晶射程很長，能擊落路線外的飛行怪物。"),
                T("Boss waves come at waves 15, 25, 35 and so on. A boss that gets through costs many lives.",
                  "第15、25、35波等是首领波。让首领通过会损失大量生命。", "第15、25、35波等是首領波。讓首領通過會損失大量生命。"),
        ],
        [
                T("Evolve recipe gems with gold: every step is far stronger than the last.", "用金币进化配方宝石：每一级都比上一级强得多。",
                  "用金幣進化配方寶石：每一級都比上一級強得多。"),
                T("Two identical kept gems can merge into one gem with a star.", "两颗相同的已保留宝石可以合并为一颗升星宝石。",
                  "兩顆相同的已保留寶石可以合併為一顆升星寶石。"),
                T("Unlock series to reward collecting one gem line.", "解锁系列后，收集同一系列的宝石可获得加成。", "解鎖系列後，收集同一系列的寶石可獲得加成。"),
                T("Slows and stuns buy your strongest gems more time.", "减速和击晕能为你最强的宝石争取更多时间。", "減速和擊暈能為你最強的寶石爭取更多時間。"),
                T("From wave 30 monsters wear armour: magic damage and armour breaking help.", "从第30波起怪物拥有护甲：魔法伤害和破甲会很有帮助。",
                  "從第30波起怪物擁有護甲：魔法傷害和破甲會很有幫助。"),
        ],
        [
                T("Four identical Radiant gems in one round can become the Crown of Ages.", "同一回合出现四颗相同的璀璨宝石时，可以合成万古王冠。",
                  "同一回合出現四顆相同的璀璨寶石時，可以合成萬古王冠。"),
                T("Auras of different kinds stack; two of the same kind do not.", "不同种类的光环可以叠加，同种光环不能叠加。", "不同種類的光環可以疊加，同種光環不能疊加。"),
                T("Talents can be reset for 80% of their cost: try other builds.", "天赋可以重置并返还80%的花费，不妨尝试其他搭配。",
                  "天賦可以重置並返還80%的花費，不妨嘗試其他搭配。"),
                T("Execution and poison work no matter how much life a monster has.", "无论怪物生命有多高，斩杀和剧毒都同样有效。",
                  "無論怪物生命有多高，斬殺和劇毒都同樣有效。"),
                T("From wave 50 monsters grow much faster. Every bonus counts.", "从第50波起怪物成长得更快，每一点加成都很重要。",
                  "從第50波起怪物成長得更快，每一點加成都很重要。"),
        ],
    ];

    /// <summary>
    /// Range is the wave count tied to the rank, and the rows climb from 1 to 100 with wider steps
    /// toward the end. BuildRest writes Title to Appellation and Praise to Evaluate, and numbers
    /// the ranks by position: Radiant Champion, the tenth row, gets id 10 although its Range is 50.
    /// A rank inserted in the middle therefore changes the id of each later one. Several praises
    /// repeat their threshold in words, such as forty, half a hundred and a hundred waves, or refer
    /// to the first boss at wave 15, so moving a Range means rereading its praise in each language.
    /// </summary>
    private static readonly (int Range, Text3 Title, Text3 Praise)[] RankRows =
    [
        (1, T("Apprentice Cutter", "见习切石匠", "見習切石匠"), T("Every master starts with a chipped stone.", "每位大师都从一块碎石起步。", "每位大師都從一塊碎石起步。")),
        (5, T("Path Layer", "铺路人", "鋪路人"), T("You have learned that walls win battles.", "你已经明白，墙壁才是胜利的关键。", "你已經明白，牆壁才是勝利的關鍵。")),
        (10, T("Stone Warden", "石卫", "石衛"), T("The first monsters already fear your maze.", "最初的怪物已经开始畏惧你的迷宫。", "最初的怪物已經開始畏懼你的迷宮。")),
        (15, T("Gem Setter", "镶宝匠", "鑲寶匠"), T("You stood firm against the first boss.", "你顶住了第一个首领。", "你頂住了第一個首領。")),
        (20, T("Maze Weaver", "织迷者", "織迷者"), T("Your routes twist like a river.", "你的路线如河流般蜿蜒。", "你的路線如河流般蜿蜒。")),
        (25, T("Crystal Captain", "水晶队长", "水晶隊長"), T("Not even the sky could break you.", "连天空中的敌人也无法击垮你。", "連天空中的敵人也無法擊垮你。")),
        (30, T("Prism Knight", "棱镜骑士", "稜鏡騎士"), T("Novice no more: the board obeys you.", "不再是新手：整个棋盘听你指挥。", "不再是新手：整個棋盤聽你指揮。")),
        (35, T("Lapidary Lord", "琢玉领主", "琢玉領主"), T("Armoured monsters crumble before your gems.", "披甲的怪物在你的宝石前纷纷倒下。", "披甲的怪物在你的寶石前紛紛倒下。")),
        (40, T("Labyrinth Marshal", "迷宫元帅", "迷宮元帥"), T("Forty waves, and still the exit is yours.", "坚守四十波，出口依然在你掌控之中。", "堅守四十波，出口依然在你掌控之中。")),
        (50, T("Radiant Champion", "璀璨冠军", "璀璨冠軍"), T("Half a hundred waves: a true champion.", "五十波：真正的冠军。", "五十波：真正的冠軍。")),
        (60, T("Keeper of Facets", "棱面守护者", "稜面守護者"), T("Few have seen what you have seen.", "很少有人见过你所见的风景。", "很少有人見過你所見的風景。")),
        (75, T("Crown Architect", "王冠建筑师", "王冠建築師"), T("Your mazes are spoken of with awe.", "人们提起你的迷宫时满怀敬畏。", "人們提起你的迷宮時滿懷敬畏。")),
        (100, T("Eternal Gemwright", "永恒宝石匠", "永恆寶石匠"), T("A hundred waves. A legend of the craft.", "一百波，宝石匠中的传奇。", "一百波，寶石匠中的傳奇。")),
    ];

    /// <summary>
    /// Holds four prices for five levels because the unlock price pays for level 1; entry i then
    /// pays for the step from level i + 1 to the next. War Chest costs 20 to unlock and 30 + 45 +
    /// 60 + 80 = 215 to raise, 235 leaves in total. BuildRest later pads the list with a zero to
    /// [30, 45, 60, 80, 0], one entry per level. Many talents point at this same array, so it must
    /// not be changed in place; the padding builds a new array for each talent instead.
    /// </summary>
    private static readonly int[] P5 = [30, 45, 60, 80]; // level prices of a five-level talent (green leaves)
    /// <summary>
    /// The same scheme for three levels: Prism Dawn and Head Start cost 60 to unlock and 40 + 70 to
    /// raise, 170 in total, and BuildRest stores [40, 70, 0]. Talents with two levels write their
    /// single price inline, as Chain Lightning does with [120], which becomes [120, 0]. Nothing
    /// checks that a list is exactly one shorter than the level count: a list that is too short
    /// gets extra zeros, which would make a real step cost nothing, and entries beyond the level
    /// count are cut off.
    /// </summary>
    private static readonly int[] P3 = [40, 70];

    /// <summary>
    /// One general sentence per talent category, which BuildRest copies to the Introduce field of
    /// each talent; the wording particular to a talent is in its Description. The category is set
    /// by the helper that builds the row: Basics, Skill or GemTalent. The lookup uses the indexer,
    /// so a new GeniusCategory value used by a talent needs an entry here first, or building the
    /// tables stops with a missing key exception.
    /// </summary>
    private static readonly Dictionary<GeniusCategory, Text3> Introduce = new()
    {
        [GeniusCategory.Basics] = T("A lasting bonus for every battle.", "每场战斗都生效的永久加成。", "每場戰鬥都生效的永久加成。"),
        [GeniusCategory.Skill] = T("Strengthens one ability of your gems.", "强化宝石的一种技能。", "強化寶石的一種技能。"),
        [GeniusCategory.Gemstone] = T("Strengthens one gem.", "强化一种宝石。", "強化一種寶石。"),
    };

    // Basics talents by index as the battle reads them; skill talents raise an ability category, gem talents one gem.
    private TalentData[] TalentRows() =>
    [
        // index 0: start gold
        Basics(T("War Chest", "战争宝箱", "戰爭寶箱"), "Talents/war_chest", 20, P5, [50, 100, 150, 200, 300],
               T("Start each game with {0} more gold.", "每局开始时多获得{0}金币。", "每局開始時多獲得{0}金幣。"), [1]),
        // index 1: gem attack factor
        Basics(T("Sharpened Facets", "锋锐切面", "鋒銳切面"), "Talents/sharp_facets", 40, [50, 70, 90, 120], [0.02, 0.04, 0.06, 0.08, 0.1],
               T("All gems gain {0}% attack.", "所有宝石攻击提升{0}%。", "所有寶石攻擊提升{0}%。"), [2]),
        // index 2: lives per purchase
        Basics(T("Reinforced Gate", "加固城门", "加固城門"), "Talents/reinforced_gate", 20, P5, [1, 2, 3, 4, 5],
               T("Each lives purchase restores {0} more lives.", "每次购买生命额外恢复{0}点。", "每次購買生命額外恢復{0}點。"), [1]),
        // index 3: kill gold factor
        Basics(T("Bounty Hunter", "赏金猎人", "賞金獵人"), "Talents/bounty_hunter", 30, P5, [0.05, 0.1, 0.15, 0.2, 0.25],
               T("Monsters drop {0}% more gold.", "怪物掉落的金币增加{0}%。", "怪物掉落的金幣增加{0}%。"), [2]),
        // index 4
        Skill(T("Keen Edge", "锐利之刃", "銳利之刃"), "Talents/keen_edge", 40, P5, 5, "Crit", [0.02, 0],
              T("Critical hit chance +{0}%.", "暴击几率+{0}%。", "暴擊機率+{0}%。"), [2, 0]),
        // index 5: special gem chance
        Basics(T("Prism Luck", "虹光好运", "虹光好運"), "Talents/prism_luck", 40, P5, [0.02, 0.04, 0.06, 0.08, 0.1],
               T("{0}% chance that a drawn gem is a Prismite.", "抽到的宝石有{0}%几率是虹晶。", "抽到的寶石有{0}%機率是虹晶。"), [2]),
        // index 6: placements per round, monster life
        Basics(T("Deep Pockets", "百宝囊", "百寶囊"), "Talents/deep_pockets", 80, [150], [1, 2],
               T("Place {0} more gems each round, but monsters have {1}% more life.", "每回合多放置{0}颗宝石，但怪物生命增加{1}%。",
                 "每回合多放置{0}顆寶石，但怪物生命增加{1}%。"), [1, 2], incidental: [0.05, 0.1]),
        // index 7..18: skill and gem talents
        Skill(T("Wide Splash", "广域溅射", "廣域濺射"), "Talents/wide_splash", 30, P5, 5, "Sputtering", [10, 0.05],
              T("Splash radius +{0}, splash damage +{1}%.", "溅射范围+{0}，溅射伤害+{1}%。", "濺射範圍+{0}，濺射傷害+{1}%。"), [1, 2]),
        Skill(T("Bitter Cold", "刺骨严寒", "刺骨嚴寒"), "Talents/bitter_cold", 30, P5, 5, "MonomerDeceleration", [0.02, 0.2],
              T("Chill slows {0}% more and lasts {1} s longer.", "冰冻减速效果+{0}%，持续时间+{1}秒。", "冰凍減速效果+{0}%，持續時間+{1}秒。"), [2, 1]),
        Skill(T("Chain Lightning", "连锁闪电", "連鎖閃電"), "Talents/chain_lightning", 60, [120], 2, "MultipleAttacks", [1],
              T("Chain shots hit {0} more monsters.", "多重射击多攻击{0}个怪物。", "多重射擊多攻擊{0}個怪物。"), [1]),
        Skill(T("Virulence", "剧毒蔓延", "劇毒蔓延"), "Talents/virulence", 30, P5, 5, "PoisonAttack", [0.03, 0.5],
              T("Poison deals {0}% more of attack and lasts {1} s longer.", "剧毒伤害+{0}%攻击力，持续时间+{1}秒。",
                "劇毒傷害+{0}%攻擊力，持續時間+{1}秒。"), [2, 1]),
        Skill(T("Aftershock", "余震", "餘震"), "Talents/aftershock", 30, P5, 5, "Stun", [0.02, 0],
              T("Stun chance +{0}%.", "击晕几率+{0}%。", "擊暈機率+{0}%。"), [2, 0]),
        Skill(T("Sunder", "裂甲", "裂甲"), "Talents/sunder", 30, P5, 5, "MonomerReduction", [1],
              T("Armour break lowers armour by {0} more.", "破甲额外降低{0}点护甲。", "破甲額外降低{0}點護甲。"), [1]),
        Skill(T("Gold Rush", "淘金热", "淘金熱"), "Talents/gold_rush", 30, P5, 5, "AcquireGoldCoins", [0.02, 0, 50],
              T("Gold Finder chance +{0}%, gold limit per gem +{1}.", "寻金几率+{0}%，每颗宝石金币上限+{1}。",
                "尋金機率+{0}%，每顆寶石金幣上限+{1}。"), [2, 0, 1]),
        Skill(T("Warcry", "战吼", "戰吼"), "Talents/warcry", 50, [60, 80, 100, 130], 5, "AttackAura", [0, 0.02],
              T("Attack auras give {0}% more attack.", "攻击光环额外提升{0}%攻击。", "攻擊光環額外提升{0}%攻擊。"), [0, 2]),
        Skill(T("Quickening", "疾速", "疾速"), "Talents/quickening", 50, [60, 80, 100, 130], 5, "SpeedAttackHalo", [0, 0.02],
              T("Haste auras give {0}% more attack speed.", "急速光环额外提升{0}%攻速。", "急速光環額外提升{0}%攻速。"), [0, 2]),
        GemTalent(T("Ember Heart", "炎之心", "炎之心"), "Talents/ember_heart", 60, P5, 5, BasicId(1, 6), 300,
                   T("Royal Emberite gains {0} attack.", "皇家炎晶攻击+{0}。", "皇家炎晶攻擊+{0}。")),
        GemTalent(T("Storm Heart", "雷之心", "雷之心"), "Talents/storm_heart", 60, P5, 5, BasicId(3, 6), 160,
                   T("Royal Stormquartz gains {0} attack.", "皇家雷晶攻击+{0}。", "皇家雷晶攻擊+{0}。")),
        GemTalent(T("Zephyr Heart", "风之心", "風之心"), "Talents/zephyr_heart", 60, P5, 5, BasicId(6, 6), 450,
                   T("Royal Zephyrite gains {0} attack.", "皇家风晶攻击+{0}。", "皇家風晶攻擊+{0}。")),
        // index 19: wave-1 gems are Prismites
        Basics(T("Prism Dawn", "虹光黎明", "虹光黎明"), "Talents/prism_dawn", 60, P3, [1, 2, 3],
               T("Every gem drawn in wave 1 is a Prismite, up to grade {0}.", "第1波抽到的宝石都是虹晶，最高{0}品级。",
                 "第1波抽到的寶石都是虹晶，最高{0}品級。"), [1]),
        // index 20: monster attack reduction
        Basics(T("Stone Skin", "石肤", "石膚"), "Talents/stone_skin", 40, P5, [0.05, 0.1, 0.15, 0.2, 0.25],
               T("Monsters that reach the exit take {0}% fewer lives.", "到达出口的怪物少扣{0}%生命。", "到達出口的怪物少扣{0}%生命。"), [2]),
        // index 21
        Skill(T("Reaper's Mark", "死神印记", "死神印記"), "Talents/reapers_mark", 60, P5, 5, "BlackChopping", [0.01],
              T("Execution threshold +{0}%.", "斩杀阈值+{0}%。", "斬殺閾值+{0}%。"), [2]),
        // index 22: swap price
        Basics(T("Quick Hands", "巧手", "巧手"), "Talents/quick_hands", 20, P5, [0.1, 0.2, 0.3, 0.4, 0.5],
               T("Gem swaps cost {0}% less.", "交换宝石的费用降低{0}%。", "交換寶石的費用降低{0}%。"), [2]),
        // index 23: boost price
        Basics(T("Fortune Teller", "占卜师", "占卜師"), "Talents/fortune_teller", 30, P5, [0.05, 0.1, 0.15, 0.2, 0.25],
               T("Probability boosts cost {0}% less.", "概率提升的费用降低{0}%。", "機率提升的費用降低{0}%。"), [2]),
        // index 24: evolution price
        Basics(T("Master Jeweller", "宝石大师", "寶石大師"), "Talents/master_jeweller", 40, P5, [0.05, 0.1, 0.15, 0.2, 0.25],
               T("Evolutions cost {0}% less gold.", "进化所需金币降低{0}%。", "進化所需金幣降低{0}%。"), [2]),
        // index 25: random start gems
        Basics(T("Head Start", "先发制人", "先發制人"), "Talents/head_start", 60, P3, [1, 2, 3],
               T("Start each new game with {0} random gems on the board.", "每局新游戏开始时，棋盘上随机出现{0}颗宝石。",
                 "每局新遊戲開始時，棋盤上隨機出現{0}顆寶石。"), [1]),
        GemTalent(T("Venom Heart", "毒之心", "毒之心"), "Talents/venom_heart", 60, P5, 5, BasicId(4, 6), 250,
                   T("Royal Venomite gains {0} attack.", "皇家毒晶攻击+{0}。", "皇家毒晶攻擊+{0}。")),
        Skill(T("Frostbite", "霜咬", "霜咬"), "Talents/frostbite", 50, P5, 5, "FrostAttack", [0, 0, 150, 0, 0],
              T("Frost bursts deal {0} more damage.", "霜爆伤害+{0}。", "霜爆傷害+{0}。"), [0, 0, 1, 0, 0]),
    ];

    /// <summary>
    /// Kind 1 rows give gold, kind 2 diamonds and kind 3 green leaves. The three diamond gifts have
    /// price 0, currency 0 and the once flag set to 1, which their texts repeat as once only; the
    /// priced rows use currency 2 and leave the flag at 0. Bigger packs give more per unit of
    /// price: gold goes from 500 / 5 = 100 to 8000 / 45, about 178, and leaves from 30 / 10 = 3 to
    /// 350 / 90, about 3.9. The amount also appears in each language's description, so change them
    /// together. Ids are written out, so reordering rows does not renumber them.
    /// </summary>
    private ShopData[] ShopRows() =>
    [
        Pack(1, 1, T("Pouch of Gold", "一袋金币", "一袋金幣"), "Shop/gold_1", 500, T("500 gold for this game.", "本局获得500金币。", "本局獲得500金幣。"), 5, 2, 0),
        Pack(2, 1, T("Sack of Gold", "一麻袋金币", "一麻袋金幣"), "Shop/gold_2", 1200, T("1,200 gold for this game.", "本局获得1200金币。", "本局獲得1200金幣。"), 10, 2, 0),
        Pack(3, 1, T("Chest of Gold", "一箱金币", "一箱金幣"), "Shop/gold_3", 3000, T("3,000 gold for this game.", "本局获得3000金币。", "本局獲得3000金幣。"), 20, 2, 0),
        Pack(4, 1, T("Vault of Gold", "金库", "金庫"), "Shop/gold_4", 8000, T("8,000 gold for this game.", "本局获得8000金币。", "本局獲得8000金幣。"), 45, 2, 0),
        Pack(5, 2, T("Welcome Gift", "见面礼", "見面禮"), "Shop/diamond_1", 30, T("30 diamonds to get you started. Once only.", "送你30钻石作为开始，仅限一次。", "送你30鑽石作為開始，僅限一次。"), 0, 0, 1),
        Pack(6, 2, T("Explorer's Gift", "探索者礼物", "探索者禮物"), "Shop/diamond_2", 60, T("60 diamonds for the road. Once only.", "60钻石助你上路，仅限一次。", "60鑽石助你上路，僅限一次。"), 0, 0, 1),
        Pack(7, 2, T("Builder's Gift", "建造者礼物", "建造者禮物"), "Shop/diamond_3", 100, T("100 diamonds for master builders. Once only.", "100钻石献给建造大师，仅限一次。", "100鑽石獻給建造大師，僅限一次。"), 0, 0, 1),
        Pack(8, 3, T("Sprig of Leaves", "一枝绿叶", "一枝綠葉"), "Shop/leaf_1", 30, T("30 green leaves for talents.", "30片绿叶，用于天赋。", "30片綠葉，用於天賦。"), 10, 2, 0),
        Pack(9, 3, T("Bundle of Leaves", "一束绿叶", "一束綠葉"), "Shop/leaf_2", 100, T("100 green leaves for talents.", "100片绿叶，用于天赋。", "100片綠葉，用於天賦。"), 30, 2, 0),
        Pack(10, 3, T("Grove of Leaves", "一片树林", "一片樹林"), "Shop/leaf_3", 350, T("350 green leaves for talents.", "350片绿叶，用于天赋。", "350片綠葉，用於天賦。"), 90, 2, 0),
    ];

    /// <summary>
    /// The id does double duty: BuildRest stores it and also builds the resource address from it,
    /// so Coral Rock with id 3 points to Skins/stone_3. Giving a row another id therefore also
    /// changes which skin it loads, while moving a row within the list changes neither. Name
    /// becomes ShopName and About becomes Introduce; the shop type, amount and currency are the
    /// same for all stones and are set in BuildRest. Field Stone is the one row with price 0, and
    /// prices rise from there to 200.
    /// </summary>
    private static readonly (int Id, Text3 Name, Text3 About, int Price)[] StoneRows =
    [
        (1, T("Field Stone", "田野石", "田野石"), T("Plain grey stones from the fields.", "来自田野的普通灰石。", "來自田野的普通灰石。"), 0),
        (2, T("Basalt Block", "玄武石块", "玄武石塊"), T("Dark, heavy blocks of cooled lava.", "冷却熔岩形成的深色重石。", "冷卻熔岩形成的深色重石。"), 60),
        (3, T("Coral Rock", "珊瑚岩", "珊瑚岩"), T("Pink rocks from a warm sea.", "来自温暖海洋的粉色岩石。", "來自溫暖海洋的粉色岩石。"), 120),
        (4, T("Moonstone Pillar", "月光石柱", "月光石柱"), T("Pale pillars that glow at night.", "夜里会发光的淡色石柱。", "夜裡會發光的淡色石柱。"), 200),
    ];

    // Ground skin numbers double as indices of the sound list's music clips (4 to 8 are effect clips).
    private static readonly (int Id, Text3 Name, Text3 About, int Price)[] GroundRows =
    [
        (1, T("Spring Meadow", "春日草地", "春日草地"), T("Soft grass and a light breeze.", "柔软的草地和轻柔的微风。", "柔軟的草地和輕柔的微風。"), 80),
        (2, T("Sandstone Court", "砂岩庭院", "砂岩庭院"), T("Warm sandstone tiles. The classic board.", "温暖的砂岩地砖，经典的棋盘。", "溫暖的砂岩地磚，經典的棋盤。"), 0),
        (3, T("Starlit Glacier", "星光冰川", "星光冰川"), T("Blue ice under a sky full of stars.", "繁星之下的蓝色冰川。", "繁星之下的藍色冰川。"), 150),
    ];

    /// <summary>
    /// Ids must match the order of MazePatterns, because the presets are numbered by position there
    /// while the names are numbered here by hand. Nothing compares the two lists, so swapping two
    /// patterns would leave each name describing the other's walls. The descriptions also depend on
    /// the shapes: Long Gallery promises four tall walls and is built from four columns, Ladder has
    /// four rows, and Serpent Coil promises six walls and gets rows 7, 10, 13, 19, 22 and 25. The
    /// id also forms the address, such as Skins/maze_4, and the About text must be revised whenever
    /// a pattern gains or loses a wall.
    /// </summary>
    private static readonly (int Id, Text3 Name, Text3 About, int Price)[] MazeRows =
    [
        (1, T("Switchback", "之字回廊", "之字迴廊"), T("A simple zigzag to get you started.", "简单的之字形布局，适合入门。", "簡單的之字形佈局，適合入門。"), 0),
        (2, T("Long Gallery", "长廊", "長廊"), T("Four tall walls that send the route from side to side.", "四道高墙让路线在两侧之间来回穿梭。", "四道高牆讓路線在兩側之間來回穿梭。"), 80),
        (3, T("Ladder", "天梯", "天梯"), T("Four long rungs that fold the route again and again.", "四道横档让路线一次次折返。", "四道橫檔讓路線一次次折返。"), 120),
        (4, T("Serpent Coil", "盘蛇迷阵", "盤蛇迷陣"), T("Six walls that coil the route like a serpent.", "六道墙让路线像长蛇一样盘绕。", "六道牆讓路線像長蛇一樣盤繞。"), 160),
    ];

    // waves, diamonds, name, what it asks
    private static readonly (int Waves, int Price, Text3 Name, Text3 About)[] AchievementRows =
    [
        (5, 5, T("First Steps", "初出茅庐", "初出茅廬"), T("Finish 5 waves in one game.", "在一局游戏中完成5波。", "在一局遊戲中完成5波。")),
        (10, 10, T("Holding the Line", "坚守防线", "堅守防線"), T("Finish 10 waves in one game.", "在一局游戏中完成10波。", "在一局遊戲中完成10波。")),
        (15, 10, T("Boss Breaker", "首领克星", "首領剋星"), T("Finish 15 waves and beat the first boss.", "完成15波，击败第一个首领。", "完成15波，擊敗第一個首領。")),
        (20, 15, T("Twenty Strong", "二十连胜", "二十連勝"), T("Finish 20 waves in one game.", "在一局游戏中完成20波。", "在一局遊戲中完成20波。")),
        (25, 20, T("Sky Guard", "天空守卫", "天空守衛"), T("Finish 25 waves and beat the flying boss.", "完成25波，击败飞行首领。", "完成25波，擊敗飛行首領。")),
        (30, 25, T("Graduate", "出师", "出師"), T("Finish 30 waves in one game.", "在一局游戏中完成30波。", "在一局遊戲中完成30波。")),
        (35, 25, T("Armour Piercer", "破甲者", "破甲者"), T("Finish 35 waves in one game.", "在一局游戏中完成35波。", "在一局遊戲中完成35波。")),
        (40, 30, T("Veteran", "老兵", "老兵"), T("Finish 40 waves in one game.", "在一局游戏中完成40波。", "在一局遊戲中完成40波。")),
        (50, 40, T("Half a Hundred", "半百", "半百"), T("Finish 50 waves in one game.", "在一局游戏中完成50波。", "在一局遊戲中完成50波。")),
        (60, 50, T("Unbreakable", "坚不可摧", "堅不可摧"), T("Finish 60 waves in one game.", "在一局游戏中完成60波。", "在一局遊戲中完成60波。")),
        (75, 60, T("Maze Legend", "迷宫传说", "迷宮傳說"), T("Finish 75 waves in one game.", "在一局游戏中完成75波。", "在一局遊戲中完成75波。")),
        (100, 100, T("Centurion", "百战之王", "百戰之王"), T("Finish 100 waves in one game.", "在一局游戏中完成100波。", "在一局遊戲中完成100波。")),
    ];
}
