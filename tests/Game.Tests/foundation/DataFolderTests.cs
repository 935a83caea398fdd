/*
 * Breaks the data folder or save file in several ways and checks that the game still starts, keeps
 * the existing data, and reports what it could not save. Each test starts the battle scene in a
 * TestGame, with log lines captured through GameLog.Sink and a known tip text to look for. Saves
 * go through SaveUserDataChecked, which returns whether the write landed, or through saveUserData,
 * whose failures are reported on a later frame. Clearing GlobalManager.userData makes the next
 * read go to the disk.
 */
using GemMaze.Engine;

namespace GemMaze.Game.Tests.Foundation;

/// <summary>A data folder or save file the game cannot use as it stands: the game starts, loses nothing and saves where it can.</summary>
public class DataFolderTests
{
    /// <summary>
    /// Each name selects a fault in the first switch and the matching checks in the second, so a
    /// new case needs a branch in both.
    /// </summary>
    [Theory]
    [InlineData("folder unmakeable")]
    [InlineData("save path a folder")]
    [InlineData("file locked, then free")]
    [InlineData("file locked throughout")]
    public void The_game_starts_deletes_nothing_and_saves_where_it_can(string fault)
    {
        using var game = new TestGame();
        // The tip gets a text of its own, "not saved", by which the Tips object is recognised
        // later.
        game.Texts("365|Quit?\n" + GameData.SaveHeldTip + "|not saved\n").Talents(3);
        var log = new List<string>();
        GameLog.Sink = log.Add;
        GlobalManager.saveUserData(new UserData { CurrencyGem = 77, IsLua = 1, Language = (int)LanguageCategory.English });
        // The cached record is dropped so that the game has to read the file, and so meet the
        // fault, when it starts.
        GlobalManager.userData = null;
        // These bytes are the reference for the cases where the old save must remain exactly as it
        // was.
        var saved = File.ReadAllBytes(game.SavePath);
        var blocker = Path.Combine(game.DataDir, "not a folder");
        FileStream? lockHolder = null;
        switch (fault)
        {
            case "folder unmakeable":
                File.WriteAllText(blocker, "stays");
                // The data path now names a plain file, so no folder can be made there.
                game.Engine.Resources.PersistentDataPath = blocker;
                break;
            case "save path a folder":
                File.Delete(game.SavePath);
                Directory.CreateDirectory(game.SavePath);
                // The file inside proves later that the folder was moved with its contents and not
                // deleted.
                File.WriteAllText(Path.Combine(game.SavePath, "inside.txt"), "stays");
                break;
            case "file locked, then free":
                // FileShare.None makes other attempts to open the file fail while this stream is
                // open.
                lockHolder = new FileStream(game.SavePath, FileMode.Open, FileAccess.ReadWrite, FileShare.None);
                // The lock is let go just before the second attempt, so the retry can read the
                // save.
                GameData.BeforeReadRetry = () => lockHolder.Dispose();
                break;
            case "file locked throughout":
                lockHolder = new FileStream(game.SavePath, FileMode.Open, FileAccess.ReadWrite, FileShare.None);
                GameData.BeforeReadRetry = static () => { };
                break;
        }

        BattleSceneBuilder.Register(game.Engine);
        game.Engine.Scenes.LoadScene(BattleSceneBuilder.SceneName);
        game.Engine.Step(2, 1f / 60f);
        var data = GlobalManager.getUserData();
        Assert.NotNull(data);
        // The lock is gone before anything is saved. In the case locked throughout, the save must
        // still stay untouched, because the file was never read and writing would replace progress
        // the game has not seen.
        lockHolder?.Dispose();

        data!.CurrencyGem = 123;
        // Both ways of saving are tried: the checked one reports its result, and the plain one
        // must not get around the hold.
        bool landed = GlobalManager.SaveUserDataChecked(data);
        GlobalManager.saveUserData(data);
        // Saving is held in the two cases where the start could neither read the save nor set it
        // aside.
        bool held = fault is "folder unmakeable" or "file locked throughout";
        Assert.Equal(!held, landed);
        Assert.Equal(held, GameData.SaveHeld);
        // One log line is expected for a held game although two saves were asked for, and none
        // otherwise.
        Assert.Equal(held ? 1 : 0, log.Count(l => l.Contains("the game runs without", StringComparison.Ordinal)));
        Assert.Equal(held, GameObject.FindObjectsOfType<Tips>().Any(t => t.tips == "not saved"));
        switch (fault)
        {
            case "folder unmakeable":
                Assert.Equal("stays", File.ReadAllText(blocker));
                Assert.Equal(saved, File.ReadAllBytes(game.SavePath));
                break;
            case "save path a folder":
                // The folder is moved aside under a new name, which frees the save path for the
                // new file read back below.
                var aside = Assert.Single(Directory.GetDirectories(game.DataDir, "UserData.unreadable-*.json"));
                Assert.Equal("stays", File.ReadAllText(Path.Combine(aside, "inside.txt")));
                Assert.Contains(log, l => l.Contains("a folder stood where", StringComparison.OrdinalIgnoreCase));
                Assert.Equal(123, Reread().CurrencyGem);
                break;
            case "file locked, then free":
                // A file that was merely locked is not damaged, so it must not be set aside as
                // unreadable.
                Assert.Empty(Directory.GetFiles(game.DataDir, "UserData.unreadable-*"));
                Assert.Equal(123, Reread().CurrencyGem);
                break;
            case "file locked throughout":
                Assert.Empty(Directory.GetFiles(game.DataDir, "UserData.unreadable-*"));
                Assert.Equal(saved, File.ReadAllBytes(game.SavePath));
                break;
        }
    }

    /// <summary>The save file read afresh, as the next start reads it.</summary>
    private static UserData Reread()
    {
        GlobalManager.userData = null;
        return GlobalManager.getUserData()!;
    }

    [Fact]
    public void A_failed_write_is_logged_and_told_once_the_game_plays_on_and_the_next_save_lands()
    {
        using var game = new TestGame();
        game.Texts("365|Quit?\n" + GameData.SaveHeldTip + "|not saved\n").Talents(3);
        var log = new List<string>();
        GameLog.Sink = log.Add;
        BattleSceneBuilder.Register(game.Engine);
        game.Engine.Scenes.LoadScene(BattleSceneBuilder.SceneName);
        game.Engine.Step(2, 1f / 60f);
        Tips? Told() => GameObject.FindObjectsOfType<Tips>().FirstOrDefault(t => t.tips == "not saved");
        // No tip may be there before the failure, or the later find would prove nothing.
        Assert.Null(Told());

        // A full disk or a read-only folder; here a folder stands where the new file is written first.
        Directory.CreateDirectory(game.SavePath + ".tmp");
        var data = GlobalManager.getUserData()!;
        data.CurrencyGem = 1;
        Assert.False(GlobalManager.SaveUserDataChecked(data));
        game.Engine.Step(1, 1f / 60f);
        var tip = Told();
        Assert.NotNull(tip);
        // The first tip is removed and a frame run, so any tip found after the next failures would
        // have to be a new one.
        EngineObject.Destroy(tip!.GameObject);
        game.Engine.Step(1, 1f / 60f);
        // Three more failed saves, with 2, 3 and 4 gems, must add neither a tip nor a log line,
        // while the record in memory keeps the latest value.
        for (int gems = 2; gems <= 4; gems++)
        {
            data.CurrencyGem = gems;
            Assert.False(GlobalManager.SaveUserDataChecked(data));
            game.Engine.Step(1, 1f / 60f);
        }
        Assert.Null(Told());
        Assert.Single(log, l => l.Contains("cannot be written", StringComparison.Ordinal));
        Assert.Equal(4, GlobalManager.getUserData()!.CurrencyGem);

        // With the obstacle gone the next save must succeed without a restart.
        Directory.Delete(game.SavePath + ".tmp");
        data.CurrencyGem = 5;
        Assert.True(GlobalManager.SaveUserDataChecked(data));
        GlobalManager.userData = null;
        Assert.Equal(5, GameData.getData<UserData>()!.CurrencyGem);
    }
    [Fact]
    public void A_save_that_fails_in_the_background_is_told_at_the_next_frame_and_logged_once()
    {
        using var game = new TestGame();
        game.Texts("365|Quit?\n" + GameData.SaveHeldTip + "|not saved\n").Talents(3);
        var log = new List<string>();
        GameLog.Sink = log.Add;
        BattleSceneBuilder.Register(game.Engine);
        game.Engine.Scenes.LoadScene(BattleSceneBuilder.SceneName);
        game.Engine.Step(2, 1f / 60f);
        Directory.CreateDirectory(game.SavePath + ".tmp"); // the new file cannot be written

        var data = GlobalManager.getUserData()!;
        data.CurrencyGem = 3;
        GlobalManager.saveUserData(data);
        // Flush waits for the writer, so the failure has already happened when the next line finds
        // nothing logged; the report comes with the engine's next frame.
        GameContext.Current.saveWriter.Flush(); // the writes have failed, on the writer's thread
        Assert.DoesNotContain(log, l => l.Contains("cannot be written", StringComparison.Ordinal));
        game.Engine.Step(1, 1f / 60f);
        Assert.Single(GameObject.FindObjectsOfType<Tips>(), t => t.tips == "not saved");
        Assert.Single(log, l => l.Contains("cannot be written", StringComparison.Ordinal));
        Assert.Equal(3, GlobalManager.getUserData()!.CurrencyGem);

        Directory.Delete(game.SavePath + ".tmp");
        GlobalManager.saveUserData(data);
        // FlushSaves waits for the background write and tells whether it landed, so the file can
        // be read straight afterwards.
        Assert.True(GameData.FlushSaves());
        Assert.Contains(log, l => l.Contains("is written again", StringComparison.Ordinal));
        // The file's own text is turned back into a record here, which bypasses the one cached in
        // memory.
        Assert.Equal(3, GameData.replaceData(File.ReadAllText(game.SavePath))!.CurrencyGem);
    }
}
