/*
 * Gathers the fixed numbers, names and tables of the game in one static class, split over partial
 * declarations. The const values are copied into the code that uses them at compile time, so every
 * assembly that reads one must be rebuilt after a change. The arrays are built once per process
 * and shared by all game contexts; readonly fixes only the reference, so a write to an element
 * would change it for every running game. The store and app identifiers are properties that ask
 * GameSettings.Current on each read.
 */
using GemMaze.Foundation.Settings;

namespace GemMaze.Foundation.Global;

/// <summary>The compiled-in configuration of the game.</summary>
public static partial class Consts
{
    // Game rules and economy.
    public const int MAX_WAVE = 50;
    public const int START_COIN_COUNT = 400;
    public const int BASIC_GOLD_COIN = 400;
    public const int BASAL_BLOOD_VOLUME = 30;
    public const int BASE_BUYING_BLOOD_VOLUME = 10;
    public const int BASE_PLACEMENT_NUMBER = 5;
    public const int MAXIMUM_GOLD_PURCHASE = 10000;
    /// <summary>
    /// Only the start value of GameContext.changePositionGold; a price changed there during a game
    /// leaves this constant as it is.
    /// </summary>
    public const int EXCHANGE_POSITION_GOLD_COINS = 200;
    public const int PROBABILISTIC_PURCHASE_TIMS = 1;
    public const int UPGRADE_LEVEL_STARS = 3;
    public const int NUMBER_ASCENDING_STARS = 2;
    public const int MAX_GEME_REFRESH_TIMES = 1000;
    public const float CONVERSION_RATIO = 0.02f;
    public const float ADVERTISEMENT_BUFF_TIME = 1200f;
    /// <summary>
    /// GlobalManager.UpdateUserData lengthens shorter equipment arrays to this size with zeros but
    /// does not cut longer ones, so lowering it leaves old saves with their extra slots.
    /// </summary>
    public const int EQUIPMENT_NUMBER = 6;
    public const float GAME_LIMIT_TIME = 10200f;

    // Kept with the table; no behaviour reads them.
    public const int MONSTER_PER_WAVE = 10;
    public const float WAVE_SPAW_INTERVAL = 0f;
    public const float SPAW_INTERVAL = 1f;
    public const float INITIAL_STRANGE_TIME = 5f;
    public const float STRANGE_INTERVAL_BETWEEN_DEATH = 90f;
    public const float MONSTER_HP = 0.9f;
    public const int DIAMOND_INCREASE_ATTACK = 10;
    public const float MIN_ATTACK_INTERVAL = 0.4f;
    public const float ATTACK_RATE = 0.1f;
    public const float COLLECTION_SCOPE = 0.8f;
    public const float SCOPE_RANGE = 1f;
    public const float GOLD_COIN_PICKU_PAREA = 1f;
    public const float MINIMUM_COOLING_TIME = 10f;
    public const int GEAR_GRID_COUNT = 6;
    public const int WHETHER_PREVENT_ADDICTION = 0;
    public const int HUNDRED_PERCENT_PLACE = 0;
    public const int FIVE_HUNDRED_COLORS = 0;
    public const int FIXED_FIVE_COLORS = 0;

    // Gem identifiers and star classes.
    public const int STAR_DIFFERENCE = 85;
    /// <summary>
    /// Also the last identifier of star class 0: 103 is unstarred, while 104 is one-star gem 1.
    /// This offset serves bases up to STAR_DIFFERENCE, so the last one here is 85 + 103 = 188.
    /// </summary>
    public const int ONE_STAR_DIFFERENCE_A = 103;
    /// <summary>
    /// Smaller than the first offset by 5 because bases 86 to 90 have no starred form: 188 decodes
    /// to 85 and the next identifier, 189, to 91.
    /// </summary>
    public const int ONE_STAR_DIFFERENCE_B = 98;
    public const float ONE_STAR_ATTACK = 0.6f;
    /// <summary>
    /// Ends the one-star band as well: 201 - 98 gives base 103, and 202 - 201 starts again at base
    /// 1. Moving an offset therefore moves the class limit in GemIds.StarClass too.
    /// </summary>
    public const int TWO_STAR_DIFFERENCE_A = 201;
    public const int TWO_STAR_DIFFERENCE_B = 196;
    public const float TWO_STAR_ATTACK = 0.36f;
    /// <summary>
    /// Everything above 299 counts as three-star, with no upper limit checked.
    /// </summary>
    public const int THREE_STAR_DIFFERENCE_A = 299;
    public const int THREE_STAR_DIFFERENCE_B = 294;
    /// <summary>
    /// Each class keeps 0.6 of the one before: 0.6 × 0.6 = 0.36, and 0.36 × 0.6 = 0.216. Change the
    /// three factors together to keep that ratio.
    /// </summary>
    public const float THREE_STAR_ATTACK = 0.216f;

    // Server, version and advertising.
    public const string GAME_VERSION = "v1.1.1.005";
    public const string GAME_ID = "tessivane";
    public const string RANK_WAVE = "RankWave";
    public const string RANK_MAZE = "RankMaze";
    public const int RANK_VERSION = 6;
    public const AdvertisingMode ADVERTISING_MODE = AdvertisingMode.RewardedVideo;
    public const string MY_PLACEMENT_ID = "rewardedVideo";
    /// <summary>
    /// A property rather than a const, so it cannot stand where the language needs a constant, such
    /// as a case label or attribute argument.
    /// </summary>
    public static string HEADLINES_APP_ANDROID_ID => GameSettings.Current.HeadlinesAppAndroidId;
    public static string HEADLINES_APP_IOS_ID => GameSettings.Current.HeadlinesAppIosId;
    public static string HEADLINES_VIDO_ANDROID_ID => GameSettings.Current.HeadlinesVidoAndroidId;
    public static string HEADLINES_VIDO_IOS_ID => GameSettings.Current.HeadlinesVidoIosId;
    public static string APPLE_APP_STORE => GameSettings.Current.AppleAppStore;
    public static string GOOGLE_PLAY_STORE => GameSettings.Current.GooglePlayStore;
    public static string ANALYTICS_ID => GameSettings.Current.AnalyticsId;
    public const string ANALYTICS_QD = "AppStore";
    public const string ROCKER_TYPE = "RockerControl";
    public const string OPERATION = "Operation";

    // Static tables, filled in this order when the class is first used.
    public static readonly int[] EXPERIENCE_STORE =
    [
        250, 300, 350, 400, 450, 500, 550, 600, 650, 750, 850, 950, 1050, 1150, 1250, 1350, 1450, 1550, 1650, 1800,
        2000, 2250, 2550, 2900, 3300, 3750, 4250, 4800, 5400, 6000,
    ];

    public static readonly float[] GEM_SCALE_UP_RATIOS = [0.8f, 0.88f, 0.97f, 1.07f, 1.17f, 1.35f, 1.17f, 1.23f, 1.29f, 1.45f];
    public static readonly int[] ADVERTISING_AWARDS_GEM = [5, 2, 3, 4, 5, 6, 7, 8];
    /// <summary>
    /// Holds five prices beside six equipment slots; UpdateUserData gives new arrays state 1 in
    /// slot 0 only.
    /// </summary>
    public static readonly int[] UNLOCK_PRICE_GIFTED_SLOT = [188, 288, 438, 638, 1088];
    public static readonly int[] RESURRECTION_CONSUMPTION = [2, 4, 8, 16];
    public static readonly int[] ENTRY_AWARD = [2, 5, 9, 15];
    /// <summary>
    /// Opening tags only, so text placed after one needs its own closing tag to end the colour.
    /// </summary>
    public static readonly string[] TIPS_COLOR = ["<color=#0D9503FF>", "<color=#2966F5FF>", "<color=#FF35F8FF>"];

    /// <summary>The fixed route of flying monsters; the corners stand twice.</summary>
    public static readonly int[] FLIGHT_PATH_IDS =
    [
        1061, 1028, 995, 962, 929, 929, 896, 863, 830, 797, 764, 731, 698, 665, 632, 599, 566, 533, 533, 534, 535,
        536, 537, 538, 539, 540, 541, 542, 543, 544, 545, 546, 547, 548, 549, 550, 551, 552, 553, 554, 555, 556, 557,
        557, 590, 623, 656, 689, 722, 755, 788, 821, 854, 887, 920, 953, 953, 952, 951, 950, 949, 948, 947, 946, 945,
        944, 943, 942, 941, 941, 908, 875, 842, 809, 776, 743, 710, 677, 644, 611, 578, 545, 512, 479, 446, 413, 380,
        347, 314, 281, 248, 215, 182, 149, 149, 150, 151, 152, 153, 154, 155, 156, 157, 158, 159, 160, 161, 162, 163,
        164, 165,
    ];

    /// <summary>The abilities of the battle's global unit ("global"): the two advertisement boosts.</summary>
    public static readonly int[] GLOBLE_UNIT_ABILITYS = [99, 100];
}
