using GemMaze.Foundation.Global;
using GemMaze.Foundation.Records;

namespace GemMaze.Host.Gallery;

/// <summary>The made-up player the gallery shows: some progress, balances and custom mazes, past the tutorial offer.</summary>
public static class GalleryFixture
{
    public static UserData Player() => new()
    {
        IsStart = 1,
        IsLua = 1,
        Language = (int)LanguageCategory.English,
        VersionNumber = Consts.GAME_VERSION,
        Name = "Gallery",
        CurrencyGem = 1_250,
        CurrencyBone = 340,
        WaveMax = 27,
        MazeMax = 168,
        // Best game 27 waves: the achievements up to 25 waves reached, the first two of them claimed.
        Achievementfinishs = { 1, 2, 3, 4, 5 },
        AchievementReceives = { 1, 2 },
        LabyrinthDataS =
        {
            new UserLabyrinthData { name = "Spiral", leng = 212 },
            new UserLabyrinthData { name = "Long way round", leng = 0 },
        },
    };

    /// <summary>A first start: the tutorial is offered at the first battle.</summary>
    public static UserData Newcomer()
    {
        var data = Player();
        data.IsStart = 0;
        return data;
    }
}
