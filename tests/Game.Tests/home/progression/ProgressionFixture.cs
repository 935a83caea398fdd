/*
 * Builds the game, its data and its progression panels for one test, and offers short ways to
 * drive them. The constructor loads the tables and texts, installs a player record, then builds
 * the home canvas and the panels. Tests change Data in memory, open a panel, act on rows and
 * answer questions through Ok or Cancel. They then compare Saved, which is read from the save
 * file, with what the panels show.
 */
using GemMaze.Engine;

namespace GemMaze.Game.Tests.Home.Progression;

/// <summary>
/// The three progression panels built by the game's own builder on a home canvas, over small fixture tables
/// and texts. Make one per test (<c>using var f = new ProgressionFixture();</c>).
/// </summary>
public sealed class ProgressionFixture : IDisposable
{
    /// <summary>
    /// Three talents, so record arrays of length 3 line up with them. Talent 1 costs 100 to unlock,
    /// then 50 and 80 to reach levels 2 and 3.
    /// </summary>
    public const string TalentTable = """
        [
        {"ID":1,"Title":"Chest","UnlockPrice":100,"LevelPrice":[50,80],"LevelCount":3,"geniusCategory":0,"GradeAddition":[10,20,30],"Description":"{0} gold","attributeCategory":[1]},
        {"ID":2,"Title":"Venom","UnlockPrice":7,"LevelPrice":[5],"LevelCount":2,"geniusCategory":1,"AbilityAdd":[2,9,0.05],"Description":"{0}|{1}|{2}","attributeCategory":[1,0,2]},
        {"ID":3,"Title":"Lives","UnlockPrice":10,"LevelPrice":[10,10],"LevelCount":3,"geniusCategory":0,"GradeAddition":[1,2,3],"Description":"{0} lives","attributeCategory":[1]}
        ]
        """;

    public const string Texts = """
        65|No diamonds
        99|None
        151| diamonds
        300|Unlock for {0}?
        301|No leaves
        304|Equipped
        305|Idle
        309|Next:
        310|Slot for {0}?
        312|Drop battle?
        313|Drop battle?
        315|Lv
        316|Upgraded
        318| leaves
        330|No video
        345|Refund {0}?
        346|Refunded
        347|Refund
        356| (max {0})
        364|Refund mode
        """;

    /// <summary>
    /// Passing null gives an empty achievement table, so a test about talents or welfare needs no
    /// achievement rows.
    /// </summary>
    public ProgressionFixture(string? achievements = null)
    {
        Game = new TestGame();
        Game.Table("TalentData", TalentTable).Texts(Texts);
        Game.Table("AchievementData", achievements ?? "[]");
        Game.Online = true;
        // Each array has one entry per row of TalentTable; another talent there needs longer
        // arrays here.
        Data = new UserData { CurrencyBone = 0, talents = new int[3], talentsState = new int[3], talentsAdd = new float[3] };
        GlobalManager.saveUserData(Data);
        GlobalManager.UpdateUserData();

        Home = HomeTestScreen.Make();
        var panels = ProgressionPanelsBuilder.Build(Home, Home.Transform);
        (Talents, Achievements, Welfare) = (panels.Talents, panels.Achievements, panels.Welfare);
    }

    public TestGame Game { get; }
    public UserData Data { get; }
    public UIMainController Home { get; }
    public TalentPanel Talents { get; }
    public AchievementPanel Achievements { get; }
    public WelfarePanel Welfare { get; }

    /// <summary>The record as the save file holds it now.</summary>
    public UserData Saved => GameData.replaceData(File.ReadAllText(Game.SavePath))!;

    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++) Game.Engine.Frame(1f / 30f);
    }

    public void OpenTalents()
    {
        Talents.OpenPanel();
        Step();
    }

    /// <summary>
    /// Talent IDs start at 1 and the list at 0, so Row(3) is talents[2].
    /// </summary>
    public Talent Row(int id) => Talents.talents[id - 1];

    /// <summary>The question now shown, or null.</summary>
    public string? Question => HomeTestScreen.Question;

    public void Ok() => TipsUtils.confirmPanel!.OKClick();

    public void Cancel() => TipsUtils.confirmPanel!.CancelClick();

    /// <summary>The texts of the home screen's tips shown so far, oldest first.</summary>
    public List<string> Tips => HomeTestScreen.Tips(Home);

    public void Dispose() => Game.Dispose();
}
