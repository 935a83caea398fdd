/*
 * Pins the JSON form of the UserData save record: key names and order, defaults, the form of
 * numbers and dates, and the mending of bad values. Most tests call JsonMapper directly, while the
 * range test sends a record through GlobalManager and loads it again. The round trip uses a record
 * filled by reflection, so a new public member joins it without a change here. A key added,
 * removed or moved in the written JSON does need the same change in the key list and its count.
 */
using System.Collections;
using System.Reflection;
using System.Text.Json;

namespace GemMaze.Game.Tests.Foundation;

public class UserDataJsonTests
{
    /// <summary>
    /// Compared as a sequence with the written JSON, so a swapped pair fails as well as a missing
    /// name. The names are the save format: since unknown keys are skipped on reading, renaming one
    /// would lose its value from existing saves.
    /// </summary>
    private static readonly string[] Keys =
    [
        "ID", "DeviceID", "Name", "Password", "ImageName", "IsStart", "IsLua", "IsScore", "IsMusic", "IsSound", "GameMode",
        "NoviceGemMode", "IsReward", "ISBuyingSlates", "ISBuyingSeries", "PassScene", "WeChatShare", "PassLevel", "Level",
        "MazeLength", "Damage", "Experience", "CurrencyGold", "CurrencyGem", "CurrencyBone", "NoticeCount", "Heros",
        "GemCategorys", "Recipes", "Props", "IsRemoveAds", "progressState", "PurchaseProbability", "NumberPassesAds",
        "AttackPowerLevel", "AttackSpeedLevel", "AttackRangeLevel", "Military", "ResurrectionsNumber",
        "DoesGemstoneNameAppear", "GemInformationDisplay", "RetainingScreenDisplay", "ISLuminousEfficiency",
        "GemPictureQuality", "StatisticalInformation", "GuidancePresupposition", "DeathPause", "GemsTheWall",
        "GemTextPrompt", "VisualAngle", "CameraSize", "GameStartTime", "GemName", "WaveMax", "MazeMax", "UserId", "talents",
        "talentsState", "talentsAdd", "WelfareTime", "CustomsCount", "VersionNumber", "RefreshTimes", "RefreshTime",
        "CharacterName", "CharacterID", "CharacterAge", "CharacterType", "CharacterTime", "CharacterPlay",
        "CharacterPlayTime", "PurchaseGoldCoins", "AllAttackMode", "Language", "progress", "gemNumber",
        "monsterAttributes", "baseMapPreset", "PurchaseGems", "PurchaseStone", "PurchaseMaze", "PurchaseGroud",
        "Achievementfinishs", "AchievementReceives", "ChooseStone", "ChooseMazePurchase", "ChooseMazeBuild", "ChooseGround",
        "AttackPowerLevelUpper", "AttackSpeedLevelUpper", "AttackRangeLevelUpper", "RecordS", "LabyrinthDataS",
        "EquiTalents", "EquiTalentsState", "WelfareReceives", "WelfareDrawCount", "WelfareDrawType",
        "WelfareDrawTime", "UserToken", "RedeemedCodes",
    ];

    [Fact]
    public void The_default_record_writes_every_key_in_order_with_its_default()
    {
        var json = JsonMapper.ToJson(new UserData());
        using var doc = JsonDocument.Parse(json);
        Assert.Equal(Keys, doc.RootElement.EnumerateObject().Select(p => p.Name));
        Assert.Equal(101, Keys.Length);
        // A whole float is still written with a decimal point, 54.0, while an int such as
        // NumberPassesAds is written bare.
        Assert.Contains("\"CameraSize\":54.0,", json);
        Assert.Contains("\"GemName\":\"\",", json);
        Assert.Contains("\"RefreshTime\":\"01/01/0001 00:00:00\",", json);
        Assert.Contains("\"NumberPassesAds\":4,", json);
        Assert.Contains("\"Heros\":null,", json);
        Assert.Contains("\"talents\":null,", json);
        Assert.Contains("\"progress\":{\"wave\":0,\"gemLocations\":[],\"floors\":[],\"castleHp\":0,", json);
        Assert.Contains("\"PurchaseStone\":[1],", json);
        Assert.Contains("\"PurchaseGroud\":[2],", json);
        Assert.Contains("\"ChooseMazeBuild\":-1,", json);
        // Matching up to the closing brace fixes the default lengths of these arrays and leaves no
        // room for a key after RedeemedCodes.
        Assert.EndsWith("\"EquiTalents\":[0,0,0,0,0],\"EquiTalentsState\":[1,0,0,0,0],\"WelfareReceives\":[0,0,0,0,0,0],\"WelfareDrawCount\":0,\"WelfareDrawType\":0,\"WelfareDrawTime\":0,\"UserToken\":null,\"RedeemedCodes\":[]}", json);
    }

    [Fact]
    public void A_full_round_trip_keeps_every_member()
    {
        var full = Filled<UserData>();
        var json = JsonMapper.ToJson(full);
        var back = JsonMapper.ToObject<UserData>(json)!;
        // Compares text, so the record needs no equality of its own. A value lost in reading would
        // come back as its default and change the second text.
        Assert.Equal(json, JsonMapper.ToJson(back));

        // Every member was moved off its default, so the round trip proves each one travels.
        using var filled = JsonDocument.Parse(json);
        // Guards the round trip itself: a member still at its default would pass even if it were
        // never read. Filled gives true for each bool, so a bool member that defaults to true
        // would fail here.
        using var defaults = JsonDocument.Parse(JsonMapper.ToJson(new UserData()));
        foreach (var p in defaults.RootElement.EnumerateObject())
            Assert.NotEqual(p.Value.GetRawText(), filled.RootElement.GetProperty(p.Name).GetRawText());
    }

    [Fact]
    public void Reading_keeps_defaults_for_missing_keys_skips_unknown_ones_and_replaces_lists()
    {
        // PurchaseStone starts as [1], so [3] shows that the list is replaced, where appending
        // would give [1,3]. "Coins" is a key the record does not have; it must neither stop the
        // reading nor appear when the record is written again.
        var data = JsonMapper.ToObject<UserData>("{\"ID\":5,\"Coins\":12,\"PurchaseStone\":[3],\"CameraSize\":60}")!;
        Assert.Equal(5, data.ID);
        Assert.Equal(new[] { 3 }, data.PurchaseStone);
        Assert.Equal(60f, data.CameraSize);
        Assert.Equal(new int[6], data.WelfareReceives);
        Assert.Equal(4, data.NumberPassesAds);
        Assert.NotNull(data.progress);
        Assert.DoesNotContain("\"Coins\"", JsonMapper.ToJson(data));
    }

    [Fact]
    public void A_null_progress_is_no_saved_battle_and_null_lists_are_repaired()
    {
        using var game = new TestGame(); // fixes the system language the repair falls back to
        // Mixes nulls, arrays that are too short, an array of an unusual length and an unknown
        // language number; the assertions describe the record after Normalize has run on it.
        var data = JsonMapper.ToObject<UserData>(
            "{\"progress\":null,\"RecordS\":null,\"PurchaseGroud\":null,\"LabyrinthDataS\":[null,{\"name\":\"m\",\"mazeIDs\":null}]," +
            "\"WelfareReceives\":[1],\"EquiTalents\":[3,0,7],\"EquiTalentsState\":[1],\"talents\":[1,2,3],\"talentsAdd\":[0.5]," +
            "\"Language\":9,\"GemName\":null,\"RedeemedCodes\":null}")!.Normalize();

        Assert.Null(data.progress);
        Assert.Empty(data.RecordS);
        Assert.Empty(data.PurchaseGroud);
        // The null entry still counts, so the labyrinth after it keeps index 1; only its null
        // mazeIDs becomes an empty list.
        Assert.Equal(2, data.LabyrinthDataS.Count);
        Assert.Empty(data.LabyrinthDataS[1].mazeIDs);
        Assert.Equal(new[] { 1, 0, 0, 0, 0, 0 }, data.WelfareReceives);
        Assert.Equal(new[] { 3, 0, 7 }, data.EquiTalents);
        // The state array follows the length of EquiTalents, not the default of five: three
        // talents turn [1] into [1,0,0]. The two arrays kept beside talents are brought to its
        // length in the same way, even talentsState, which the JSON leaves out.
        Assert.Equal(new[] { 1, 0, 0 }, data.EquiTalentsState);
        Assert.Equal(new[] { 0, 0, 0 }, data.talentsState);
        Assert.Equal(new[] { 0.5f, 0f, 0f }, data.talentsAdd);
        Assert.Equal((int)LanguageCategory.English, data.Language); // the test's system language
        Assert.Equal("", data.GemName);
        Assert.Empty(data.RedeemedCodes);
    }

    /// <summary>
    /// The mending differs by field. Negative currency becomes 0. A VisualAngle out of range goes
    /// back to 1 from either side, so 99 does not become an upper limit. CameraSize is held to 20
    /// and 80, so 12 reads as 20, but zero or less gives the default 54.
    /// </summary>
    [Theory]
    // Numbers no play reaches come back in range when the save is read; reachable ones stay.
    [InlineData(nameof(UserData.CurrencyGem), -999_999f, 0f)]
    [InlineData(nameof(UserData.CurrencyGem), 250f, 250f)]
    [InlineData(nameof(UserData.CurrencyBone), -3f, 0f)]
    [InlineData(nameof(UserData.VisualAngle), 99f, 1f)]
    [InlineData(nameof(UserData.VisualAngle), -2f, 1f)]
    [InlineData(nameof(UserData.VisualAngle), 5f, 5f)]
    [InlineData(nameof(UserData.CameraSize), -1e38f, 54f)]
    [InlineData(nameof(UserData.CameraSize), 0f, 54f)]
    [InlineData(nameof(UserData.CameraSize), 1e38f, 80f)]
    [InlineData(nameof(UserData.CameraSize), 12f, 20f)]
    [InlineData(nameof(UserData.CameraSize), 61.5f, 61.5f)]
    public void An_out_of_range_number_in_the_save_file_is_mended_when_it_is_read(string field, float saved, float read)
    {
        using var game = new TestGame();
        var property = typeof(UserData).GetProperty(field)!;
        var data = new UserData();
        // Reflection does not turn a float into an int, so the value is first converted to the
        // property's own type; this lets one float parameter serve all the fields.
        property.SetValue(data, Convert.ChangeType(saved, property.PropertyType, System.Globalization.CultureInfo.InvariantCulture));
        GlobalManager.saveUserData(data);
        Assert.True(GameData.FlushSaves());
        // Drops the record held in memory, so that getUserData has to load the saved one;
        // otherwise the test could compare the object it has just built.
        GlobalManager.userData = null;

        var loaded = GlobalManager.getUserData()!;
        Assert.Equal(read, Convert.ToSingle(property.GetValue(loaded), System.Globalization.CultureInfo.InvariantCulture));
    }

    [Fact]
    public void Floats_carry_a_decimal_point_and_dates_the_invariant_form()
    {
        // The day and month differ, so the text shows that the month comes first: 4 March is
        // 03/04. The time has no fraction of a second, which this form could not carry back.
        var data = new UserData { CharacterTime = 3f, RefreshTime = new DateTime(2026, 3, 4, 5, 6, 7), talentsAdd = [0.25f, 2f] };
        var json = JsonMapper.ToJson(data);
        Assert.Contains("\"CharacterTime\":3.0,", json);
        Assert.Contains("\"talentsAdd\":[0.25,2.0]", json);
        Assert.Contains("\"RefreshTime\":\"03/04/2026 05:06:07\"", json);
        Assert.Equal(data.RefreshTime, JsonMapper.ToObject<UserData>(json)!.RefreshTime);
    }

    [Fact]
    public void An_account_record_never_writes_its_login_token()
    {
        var json = JsonMapper.ToJson(new UserT { ID = 3, Token = "secret-token", WxNickName = "n" });
        Assert.DoesNotContain("secret-token", json);
        Assert.DoesNotContain("Token", json);
        // The token is ignored in both directions: one present in the JSON does not reach the
        // record either.
        Assert.Null(JsonMapper.ToObject<UserT>("{\"Token\":\"t\"}")!.Token);
    }

    // A record whose every member differs from the default.
    private static T Filled<T>() where T : new() => (T)Filled(typeof(T), 1)!;

    /// <summary>
    /// Builds a value for any type the record uses, calling itself for elements and members. The
    /// seed sets neighbours apart: an int is 101 for seed 1 and 102 for seed 2. A class that
    /// contains its own type would recurse without end.
    /// </summary>
    private static object? Filled(Type type, int seed)
    {
        if (type == typeof(int)) return 100 + seed;
        if (type == typeof(long)) return 10_000_000_000L + seed;
        if (type == typeof(float)) return 1.5f + seed;
        if (type == typeof(double)) return 2.5 + seed;
        if (type == typeof(bool)) return true;
        if (type == typeof(string)) return "s" + seed;
        if (type == typeof(DateTime)) return new DateTime(2025, 1, 2, 3, 4, 5);
        if (type.IsArray)
        {
            var array = Array.CreateInstance(type.GetElementType()!, 7);
            // The index serves as the seed, so the seven elements of an int array run from 100 to
            // 106 and a changed order would show.
            for (int i = 0; i < 7; i++) array.SetValue(Filled(type.GetElementType()!, i), i);
            return array;
        }
        if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>))
        {
            var list = (IList)Activator.CreateInstance(type)!;
            list.Add(Filled(type.GetGenericArguments()[0], seed));
            // The second element gets the next seed, so two swapped elements would change the
            // JSON.
            list.Add(Filled(type.GetGenericArguments()[0], seed + 1));
            return list;
        }
        var obj = Activator.CreateInstance(type)!;
        // Properties without a setter are left out, since setting one would throw. Public fields
        // follow in a loop of their own because reflection lists them separately.
        foreach (var p in type.GetProperties(BindingFlags.Public | BindingFlags.Instance).Where(p => p.CanWrite))
            p.SetValue(obj, Filled(p.PropertyType, seed));
        foreach (var f in type.GetFields(BindingFlags.Public | BindingFlags.Instance))
            f.SetValue(obj, Filled(f.FieldType, seed));
        return obj;
    }
}
