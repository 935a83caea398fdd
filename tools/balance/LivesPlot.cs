/*
 * Draws one scatter line per curve, with waves from 1 to the summary's last wave along x and the
 * mean lives lost up y, and saves the chart as a 1200 by 700 PNG.
 */
using GemMaze.Players;

namespace GemMaze.Balance;

/// <summary>A PNG of the lives each wave takes on average, one line per mode and player.</summary>
public static class LivesPlot
{
    public static void Write(string path, IReadOnlyList<Curve> curves)
    {
        var plot = new ScottPlot.Plot();
        // The setting joins the legend only when the curves differ in it; with one setting, mode
        // and player already tell the lines apart.
        bool settings = curves.Select(c => c.Setting).Distinct().Count() > 1;
        foreach (var (mode, player, setting, s) in curves)
        {
            var waves = Enumerable.Range(1, s.LastWave).Select(w => (double)w).ToArray();
            // MeanLivesLost is indexed by the wave number itself, so the range starts at 1 to stay
            // in step with the x values.
            var lives = Enumerable.Range(1, s.LastWave).Select(w => s.MeanLivesLost[w]).ToArray();
            var line = plot.Add.Scatter(waves, lives);
            line.LegendText = BalanceOptions.ModeName(mode) + " " + BalanceReport.Name(player) + (settings ? " " + setting : "");
            line.MarkerSize = 3;
            // normal mode dashed; the quicker settings dotted
            if (setting != PlaySetting.Normal) line.LinePattern = ScottPlot.LinePattern.Dotted;
            else if (mode != RealPackGame.NoviceMode) line.LinePattern = ScottPlot.LinePattern.Dashed;
        }
        plot.Title("Lives lost per wave (mean over the runs that reached it)");
        plot.XLabel("wave");
        plot.YLabel("lives lost");
        plot.ShowLegend();
        plot.Legend.Alignment = ScottPlot.Alignment.UpperLeft;
        plot.SavePng(path, 1200, 700);
    }
}
