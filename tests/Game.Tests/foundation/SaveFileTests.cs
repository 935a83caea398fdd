/*
 * Checks the save file from first start to reset: its encrypted form, the settings it depends on,
 * and what happens to plain, damaged, oversized or unwritable data. The tests plant a file or a
 * record in a TestGame's own folder, go through GameData or GlobalManager, then compare the record
 * in memory with the bytes on disk. GameData.initUserData does the loading, and GlobalManager
 * keeps the current record, so later reads can be answered without the file. Settings must be
 * replaced before encrypting, since the key is taken from them.
 */
using System.Text;

namespace GemMaze.Game.Tests.Foundation;

public class SaveFileTests
{
    /// <summary>
    /// The UTF-8 byte order mark, the first three bytes of a save file.
    /// </summary>
    private static readonly byte[] Bom = [0xEF, 0xBB, 0xBF];

    /// <summary>
    /// Undoes the file format layer by layer: byte order mark, Base64 text, cipher, JSON.
    /// Assertions on the way make a file left in plain JSON fail here, rather than pass because the
    /// decoder hands back input it cannot decode.
    /// </summary>
    private static string DecryptFile(string path)
    {
        var bytes = File.ReadAllBytes(path);
        Assert.Equal(Bom, bytes[..3]);
        var base64 = Encoding.UTF8.GetString(bytes, 3, bytes.Length - 3);
        var cipher = Convert.FromBase64String(base64); // throws unless the file is Base64
        Assert.NotEmpty(cipher);
        return EncryptUtils.symmetry_Decode(base64, "kupzore4");
    }

    [Fact]
    public void First_start_writes_the_encrypted_default_record()
    {
        using var game = new TestGame();
        Assert.False(File.Exists(game.SavePath));

        GameData.initUserData();

        Assert.True(File.Exists(game.SavePath));
        Assert.Equal(JsonMapper.ToJson(new UserData()), DecryptFile(game.SavePath));
        Assert.NotNull(GlobalManager.userData);
        Assert.Equal(LanguageCategory.English, GlobalManager.language);
    }

    [Fact]
    public void Cipher_matches_the_known_answer_and_both_directions_use_the_same_key_bytes()
    {
        using var game = new TestGame();
        // A fixed expected text, not just a round trip, because a change made to both directions
        // at once would still round-trip while making existing saves unreadable.
        Assert.Equal("5UdqpPQqqhugrTqyp15dcQ==", EncryptUtils.symmetry_Encode("{\"ID\":0}", "kupzore4"));
        Assert.Equal("{\"ID\":0}", EncryptUtils.symmetry_Decode("5UdqpPQqqhugrTqyp15dcQ==", "kupzore4"));
        // A longer key encrypts with its first 8 characters and decrypts the same way.
        var longer = EncryptUtils.symmetry_Encode("{\"ID\":0}", "kupzore4-and-more");
        Assert.Equal("5UdqpPQqqhugrTqyp15dcQ==", longer);
        Assert.Equal("{\"ID\":0}", EncryptUtils.symmetry_Decode(longer, "kupzore4-and-more"));
        // Errors hand the input back.
        Assert.Equal("{", EncryptUtils.symmetry_Decode("{", "kupzore4"));
        // The first input is not Base64. Here the key is the problem: five characters where eight
        // are used.
        Assert.Equal("abc", EncryptUtils.symmetry_Encode("abc", "kupzo"));
    }

    [Fact]
    public void A_save_holds_the_record_as_it_was_and_is_encrypted_with_the_games_settings()
    {
        using var game = new TestGame();
        var file = Path.Combine(game.DataDir, "settings.json");
        File.WriteAllText(file, "{\"SaveKey\":\"abcdefgh\",\"SaveIV\":\"0001020304050607\"}");
        GameSettings.Current = GameSettings.Load(file);
        var record = new UserData { GemName = "saved", CurrencyGold = 5 };

        Assert.True(GameData.saveData(record));
        // The expected JSON is taken before the record is changed. The save must hold "saved" and
        // 5, so it cannot depend on the live object still being unchanged when the write happens.
        var json = JsonMapper.ToJson(record);
        record.GemName = "changed after the save";
        record.CurrencyGold = 6;

        // Whether the write has landed yet or not, the game reads what it saved.
        var read = GameData.getData<UserData>()!;
        Assert.Equal(("saved", 5), (read.GemName, read.CurrencyGold));
        // The write may still be pending after saveData returns, so it has to be flushed before
        // the file is read directly.
        Assert.True(GameData.FlushSaves());
        var base64 = Encoding.UTF8.GetString(File.ReadAllBytes(game.SavePath)[3..]);
        Assert.Equal(json, EncryptUtils.symmetry_Decode(base64, "abcdefgh"));
        // The same text and key give the same cipher text each time, which lets the file be
        // compared exactly.
        Assert.Equal(base64, EncryptUtils.symmetry_Encode(json, "abcdefgh"));
    }

    [Fact]
    public void Key_and_vector_come_from_the_settings()
    {
        using var game = new TestGame();
        var file = Path.Combine(game.DataDir, "settings.json");
        File.WriteAllText(file, "{\"SaveKey\":\"abcdefgh\",\"SaveIV\":\"0001020304050607\"}");
        GameSettings.Current = GameSettings.Load(file);

        // The key is read from GameData after the settings are replaced. Decoding with the literal
        // key from the settings file then shows that the new key was used.
        var cipher = EncryptUtils.symmetry_Encode("{\"ID\":0}", GameData.ENCRYPTKEY);
        Assert.NotEqual("5UdqpPQqqhugrTqyp15dcQ==", cipher);
        Assert.Equal("{\"ID\":0}", EncryptUtils.symmetry_Decode(cipher, "abcdefgh"));
    }

    [Fact]
    public void A_plain_json_file_loads_and_the_next_save_encrypts_it()
    {
        using var game = new TestGame();
        // Language 2 stands for Traditional Chinese, and loading must also pass it on to
        // GlobalManager.language.
        File.WriteAllText(game.SavePath, "{\"ID\":42,\"CurrencyGem\":77,\"Language\":2}");

        GameData.initUserData();
        var data = GlobalManager.getUserData()!;
        Assert.Equal(42, data.ID);
        Assert.Equal(77, data.CurrencyGem);
        Assert.Equal(LanguageCategory.ChineseTraditional, GlobalManager.language);

        GlobalManager.saveUserData(data);
        var json = DecryptFile(game.SavePath);
        Assert.StartsWith("{\"ID\":42,", json);
    }

    [Fact]
    public void A_failed_write_leaves_the_previous_file_byte_for_byte()
    {
        using var game = new TestGame();
        GameData.initUserData();
        var before = File.ReadAllBytes(game.SavePath);
        // A folder where the temporary file must go makes the write fail.
        Directory.CreateDirectory(game.SavePath + ".tmp");

        // A save is written to the temporary path first, so a failure there leaves the real file
        // alone. saveUserData must not throw, and the changed record stays the current one.
        var data = GlobalManager.getUserData()!;
        data.CurrencyGem = 999;
        GlobalManager.saveUserData(data);

        Assert.Equal(before, File.ReadAllBytes(game.SavePath));
        Assert.Same(data, GlobalManager.userData); // the game goes on with the record in memory
    }

    /// <summary>
    /// Values beyond a member's range go to the nearest limit: 4294967296 is 2 to the power of 32,
    /// which a plain cast to int would wrap to 0, but it becomes int.MaxValue. Fractions are cut,
    /// so 12.7 gives 12, and -1e400, too large even for a double, gives int.MinValue.
    /// </summary>
    [Theory]
    [InlineData("\"CurrencyGold\":9223372036854775807", "CurrencyGold", int.MaxValue)]
    [InlineData("\"CurrencyGem\":1e30", "CurrencyGem", int.MaxValue)]
    [InlineData("\"Damage\":-1e400", "Damage", int.MinValue)]
    [InlineData("\"WaveMax\":12.7", "WaveMax", 12)]
    [InlineData("\"monsterAttributes\":[1e30,-99999999999999999999,5]", "monsterAttributes", long.MaxValue)]
    [InlineData("\"CharacterTime\":1e300", "CharacterTime", float.MaxValue)]
    [InlineData("\"talents\":[1,4294967296,2]", "talents", int.MaxValue)]
    public void A_number_too_large_for_its_member_is_clamped_and_the_rest_of_the_save_is_kept(string member, string name, double expected)
    {
        using var game = new TestGame();
        // The tested member sits between other members, so a reader that gave up at the number
        // would be noticed.
        File.WriteAllText(game.SavePath, "{\"GemName\":\"Ann\",\"UserId\":31," + member + ",\"Language\":0}");

        GameData.initUserData();
        var data = GlobalManager.getUserData()!;

        // No file set aside means that the save was accepted, not replaced by a default record.
        Assert.Empty(Directory.GetFiles(game.DataDir, "UserData.unreadable-*"));
        Assert.Equal(("Ann", 31), (data.GemName, data.UserId));
        // The values are compared as doubles so that one expected column serves int, long and
        // float members. A double cannot hold long.MaxValue exactly, so the array is compared
        // again below as longs.
        double value = name switch
        {
            "CurrencyGold" => (double)data.CurrencyGold,
            "CurrencyGem" => data.CurrencyGem,
            "Damage" => data.Damage,
            "WaveMax" => data.WaveMax,
            "monsterAttributes" => data.monsterAttributes[0],
            "CharacterTime" => data.CharacterTime,
            _ => data.talents![1],
        };
        Assert.Equal(expected, value);
        if (name == "monsterAttributes") Assert.Equal([long.MaxValue, long.MinValue, 5], data.monsterAttributes);
        // The record is written back whole, with the clamped numbers.
        GlobalManager.saveUserData(data);
        Assert.Contains("\"GemName\":\"Ann\"", DecryptFile(game.SavePath));
    }

    /// <summary>
    /// Covers empty and blank files, broken cipher text, broken JSON, plain words, and the JSON
    /// literal null, which parses but yields no record.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("   ")]
    [InlineData("5UdqpPQqqhugrTqy")]          // truncated cipher text
    [InlineData("{\"ID\":1,\"CurrencyGem\":")] // truncated JSON
    [InlineData("not a save at all")]
    [InlineData("null")]
    public void An_unreadable_file_is_set_aside_and_a_default_record_starts(string content)
    {
        using var game = new TestGame();
        File.WriteAllText(game.SavePath, content);
        // Read back as bytes, so the copy set aside can be checked as exact, not merely equal as
        // text.
        var original = File.ReadAllBytes(game.SavePath);

        GameData.initUserData();
        var data = GlobalManager.getUserData();

        Assert.NotNull(data);
        // Four is the value a new record starts with, which shows that the defaults were used.
        Assert.Equal(4, data!.NumberPassesAds);
        // The name carries the time it was set aside, and the wildcard after it leaves room for a
        // suffix.
        var aside = Directory.GetFiles(game.DataDir, "UserData.unreadable-20261218-120000*.json");
        Assert.Single(aside);
        Assert.Equal(original, File.ReadAllBytes(aside[0]));
        Assert.Equal(JsonMapper.ToJson(new UserData()), DecryptFile(game.SavePath));
    }

    [Fact]
    public void Reset_deletes_the_file_and_forgets_the_record_and_replaceData_reads_both_forms()
    {
        using var game = new TestGame();
        GameData.initUserData();
        GameData.resetUserData();
        Assert.False(File.Exists(game.SavePath));
        Assert.Null(GlobalManager.userData);
        GameData.resetUserData(); // no file: only clears

        // Takes plain or encrypted JSON. A null list in the input comes out empty, so callers can
        // enumerate it, while text that cannot be read, or an empty string, gives null.
        var plain = "{\"CurrencyGem\":5,\"PurchaseStone\":null}";
        Assert.Equal(5, GameData.replaceData(plain)!.CurrencyGem);
        Assert.Empty(GameData.replaceData(plain)!.PurchaseStone);
        Assert.Equal(0, GameData.replaceData(EncryptUtils.symmetry_Encode("{\"ID\":0}", "kupzore4"))!.ID);
        Assert.Null(GameData.replaceData("garbage"));
        Assert.Null(GameData.replaceData(""));
    }

    [Fact]
    public void Saving_null_is_refused_and_a_saved_record_is_returned_without_reading()
    {
        using var game = new TestGame();
        Assert.Throws<ArgumentNullException>(() => GlobalManager.saveUserData(null!));
        var data = new UserData { CurrencyGem = 3 };
        GlobalManager.saveUserData(data);
        // Overwrites the file with text that is no save. Getting the same instance back shows that
        // the record in memory is used and the file is not read again.
        File.WriteAllText(game.SavePath, "changed behind the game's back");
        Assert.Same(data, GlobalManager.getUserData());
    }

    [Fact]
    public void WriteFile_trims_and_writes_a_bom()
    {
        using var game = new TestGame();
        var path = Path.Combine(game.DataDir, "x.json");
        FileUtils.writeFile(path, " text\n");
        // The space and the newline are gone: three mark bytes and four letters, seven bytes in
        // all.
        Assert.Equal([.. Bom, .. "text"u8.ToArray()], File.ReadAllBytes(path));
    }
}
