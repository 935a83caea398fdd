using Press = GemMaze.BattleUi.Tutorial.NewFingerGuidePanel.Press;

namespace GemMaze.BattleUi.Tutorial;

/// <summary>
/// The guided game as one table of steps, built from the guide's three arrays (the gems by step, the cells by step
/// with 0 where a step places nothing, the line keys) and the script's choices: what each step that places nothing
/// does and which gem it acts on.
/// </summary>
public static class GuideScript
{
    /// <summary>
    /// A step that places no gem. <paramref name="Mark"/> is the step whose cell holds the gem it acts on (-1: no
    /// cell), <paramref name="Line"/> and <paramref name="Before"/> index the line keys: the line of its next-cell
    /// half, and the line when the arrow first marks its gem after the round's last gem.
    /// </summary>
    private sealed record Choice(int Step, Press Press, int Mark, int Line, int[] Before)
    {
        public int After { get; init; } = General;
        public (int Line, int Finger)? Called { get; init; }
        public bool NextCellOnly { get; init; }
        public bool IfRecipe { get; init; }
        public bool Remembers { get; init; }
    }

    /// <summary>Line-key indices: the general line, and none.</summary>
    private const int General = 0, NoLine = -1;

    private static readonly Choice[] Choices =
    [
        new(5, Press.Keep, 0, 1, [7]),
        new(6, Press.Speed, -1, General, []) { NextCellOnly = true, Called = (19, 9) },
        new(12, Press.Upgrade, 7, 2, [8, 7]),
        new(18, Press.Recipe, 13, 3, [9, 7]),
        new(24, Press.Keep, 21, 13, [11]),
        new(25, Press.Quality, -1, 5, []) { After = 18, Called = (4, 4) },
        new(26, Press.Quality, -1, General, []) { NextCellOnly = true },
        new(32, Press.Keep, 31, 1, [10, 7]),
        new(38, Press.Keep, 37, 1, [7]),
        new(44, Press.Keep, 43, 1, [7]) { Remembers = true },
        new(45, Press.Recipe, 43, 3, []) { After = 15, Called = (14, -1), IfRecipe = true },
        new(46, Press.Evolve, 43, 16, []) { After = NoLine, IfRecipe = true },
        new(52, Press.Keep, 51, 1, [7]),
    ];

    /// <summary>The finger step and the action buttons of each press's next-cell half.</summary>
    private static (int Finger, int[] Buttons) Shows(Press press, bool nextCellOnly) => press switch
    {
        Press.Place => (0, [0]),
        Press.Keep => (1, [1, 2]),
        Press.Upgrade => (2, [1, 2, 4]),
        Press.Recipe => (3, [1, 2]),
        Press.Quality when !nextCellOnly => (5, []),
        Press.Evolve => (6, [1, 8]),
        _ => (-1, []),
    };

    /// <summary>
    /// The steps: one for each cell entry. <paramref name="gems"/> holds the gem of each placement one place after
    /// its cell (<c>gems[i + 1]</c> goes on <c>cells[i]</c>).
    /// </summary>
    public static GuideStep[] Build(int[] gems, int[] cells, string[] lines)
    {
        string? Key(int index) => index == NoLine ? null : lines[index];
        var steps = new GuideStep[cells.Length];
        bool released = false;
        for (int i = 0; i < cells.Length; i++)
        {
            var choice = Array.Find(Choices, c => c.Step == i);
            // A step with no choice of its own and no cell would leave the arrow nowhere: the script ends before it.
            if (choice == null && cells[i] == 0) return steps[..i];
            var press = choice?.Press ?? Press.Place;
            bool nextCellOnly = choice?.NextCellOnly ?? false;
            var (finger, buttons) = Shows(press, nextCellOnly);
            var awaits = press == Press.Speed ? GuideWait.SpeedTimer : released ? GuideWait.WaveOver : GuideWait.Now;
            int cell = choice == null ? cells[i] : choice.Mark >= 0 ? cells[choice.Mark] : 0;
            steps[i] = new GuideStep(
                i, press, cell,
                Gem: choice == null && i + 1 < gems.Length ? gems[i + 1] : 0,
                Line: lines[choice?.Line ?? 6],
                finger, buttons, awaits,
                CalledLine: choice?.Called is { } called ? Key(called.Line) : null,
                CalledFinger: choice?.Called?.Finger ?? -1,
                LinesBefore: (choice?.Before ?? []).Select(k => lines[k]).ToArray(),
                LineAfter: Key(choice?.After ?? General),
                nextCellOnly,
                choice?.IfRecipe ?? false,
                choice?.Remembers ?? false);
            // A gem step straight after the round's gems are placed ends the round and releases its wave; the
            // step after it waits for the wave's end. A step done by its next-cell half alone passes it on.
            if (!nextCellOnly) released = choice != null && choice.Press != Press.Quality && i > 0 && steps[i - 1].Press == Press.Place;
        }
        // The step after the recipe steps comes in their place when they are left out: it waits as the first of them.
        for (int i = 1; i < steps.Length; i++)
            if (steps[i - 1].IfRecipe && !steps[i].IfRecipe)
                steps[i] = steps[i] with { Awaits = steps.First(s => s.IfRecipe).Awaits };
        return steps;
    }
}
