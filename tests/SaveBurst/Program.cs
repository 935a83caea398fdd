using System.Globalization;
using GemMaze.Engine;

namespace GemMaze.SaveBurst;

/// <summary>
/// Saves the player's record <c>count</c> times as fast as the game can, in the save folder given, each save a
/// state of its own: the diamonds count up from <c>first</c> and the record carries a bulky payload made from
/// that count (<see cref="Payload"/>), so a file mixed from two saves shows. Says "burst" before the first save
/// and "done" once every save is on the disk.
/// </summary>
public static class Program
{
    /// <summary>The payload of the save whose diamonds are <paramref name="value"/>: some 200 KB of text.</summary>
    public static string Payload(int value) => value.ToString(CultureInfo.InvariantCulture) + ":" + new string((char)('a' + value % 26), 200_000);

    public static int Main(string[] args)
    {
        if (args.Length != 3) return 2;
        var folder = args[0];
        int first = int.Parse(args[1], CultureInfo.InvariantCulture);
        int count = int.Parse(args[2], CultureInfo.InvariantCulture);
        _ = new GameEngine(new EngineOptions { NoContent = true, PersistentDataPath = folder });
        // The default settings whatever this machine's settings file says (the test reads with them too).
        GameSettings.Current = GameSettings.Load(Path.Combine(Path.GetTempPath(), "no-such-settings.json"));
        var data = GlobalManager.getUserData() ?? new UserData();
        Console.WriteLine("burst");
        for (int i = 0; i < count; i++)
        {
            data.CurrencyGem = first + i;
            data.CharacterName = Payload(first + i);
            GlobalManager.saveUserData(data);
        }
        bool written = GameData.FlushSaves();
        Console.WriteLine(written ? "done" : "not written");
        return written ? 0 : 1;
    }
}
