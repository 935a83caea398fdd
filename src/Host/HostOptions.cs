using System.Globalization;

namespace GemMaze.Host;

/// <summary>Command-line options of the host.</summary>
public sealed class HostOptions
{
    public const string Usage = "Usage: dotnet run --project src/Host [-- --headless] [--fps N]";

    public bool Headless { get; set; } = true;
    public int FrameRate { get; set; } = 60;
    public bool ShowHelp { get; set; }

    public static HostOptions Parse(string[] args)
    {
        var o = new HostOptions();
        for (int i = 0; i < args.Length; i++)
        {
            switch (args[i])
            {
                case "--headless": o.Headless = true; break;
                case "--fps" when i + 1 < args.Length && int.TryParse(args[i + 1], NumberStyles.Integer, CultureInfo.InvariantCulture, out var fps) && fps > 0:
                    o.FrameRate = fps;
                    i++;
                    break;
                case "-h" or "--help": o.ShowHelp = true; break;
            }
        }
        return o;
    }
}
