using System.Globalization;
using System.Net;
using System.Text;

namespace SquadFront.Analytics;

/// <summary>
/// The dashboard as one HTML page with its bar charts drawn here as SVG: no script, no library, nothing to
/// fetch. Every text that came from a report is escaped, since anyone holding the app key can send one.
/// </summary>
public static class DashboardPage
{
    private const int BarWidth = 28;
    private const int ChartHeight = 160;
    private const int LabelSpace = 36;

    /// <summary>Room on the left for the first label, which is turned to run down and to the left.</summary>
    private const int LeftMargin = 48;

    public static string Render(DashboardData d)
    {
        var html = new StringBuilder();
        html.Append("""
            <!DOCTYPE html>
            <html lang="en"><head><meta charset="utf-8"><title>SquadFront analytics</title>
            <style>body{font-family:sans-serif;margin:2em;color:#222}table{border-collapse:collapse}
            td,th{padding:2px 10px;text-align:right;border-bottom:1px solid #ddd}svg text{font-size:11px}</style>
            </head><body><h1>SquadFront analytics</h1>
            """);
        html.Append(CultureInfo.InvariantCulture, $"<p>Reports: {d.TotalReports}. Total play time: {PlayTime(d.TotalPlaySeconds)}.</p>");

        html.Append("<h2>Reports per day</h2>");
        html.Append(Bars(d.ReportsPerDay.Select(x => (x.Day[5..], (double)x.Reports, "#4a7bd0")).ToList()));

        html.Append("<h2>Levels</h2>");
        html.Append(Bars(d.Levels.SelectMany(l => new[] { (Level(l.LevelId) + " won", (double)l.Wins, "#3a9a4a"), (Level(l.LevelId) + " lost", (double)l.Fails, "#c94a3a") }).ToList()));
        html.Append("<table><tr><th>Level</th><th>Plays</th><th>Wins</th><th>Fails</th><th>Median time (s)</th></tr>");
        foreach (var l in d.Levels)
        {
            html.Append(CultureInfo.InvariantCulture, $"<tr><td>{Level(l.LevelId)}</td><td>{l.Plays}</td><td>{l.Wins}</td><td>{l.Fails}</td><td>{l.MedianSeconds:0.#}</td></tr>");
        }

        html.Append("</table><h2>Adverts watched by placement</h2>");
        html.Append(Bars(d.Adverts.Select(a => (a.Placement.Length == 0 ? "(none)" : a.Placement, (double)a.Watched, "#d09a2a")).ToList()));
        html.Append("</body></html>");
        return html.ToString();
    }

    /// <summary>"map-level" as the game numbers them: level id 304 is map 3, level 4.</summary>
    private static string Level(int id) => string.Create(CultureInfo.InvariantCulture, $"{id / 100}-{id % 100}");

    private static string PlayTime(long seconds) => string.Create(CultureInfo.InvariantCulture, $"{seconds / 3600} h {seconds / 60 % 60} min {seconds % 60} s");

    /// <summary>A bar per entry, scaled to the largest, its value above and its label turned below.</summary>
    private static string Bars(IReadOnlyList<(string Label, double Value, string Colour)> bars)
    {
        if (bars.Count == 0)
        {
            return "<p>None yet.</p>";
        }

        var max = Math.Max(1, bars.Max(b => b.Value));
        var width = LeftMargin + (bars.Count * (BarWidth + 8)) + 8;
        var svg = new StringBuilder();
        svg.Append(CultureInfo.InvariantCulture, $"<svg xmlns=\"http://www.w3.org/2000/svg\" width=\"{width}\" height=\"{ChartHeight + LabelSpace + 60}\" role=\"img\">");
        for (var i = 0; i < bars.Count; i++)
        {
            var (label, value, colour) = bars[i];
            var h = value / max * ChartHeight;
            var x = LeftMargin + (i * (BarWidth + 8));
            var y = 16 + ChartHeight - h;
            svg.Append(CultureInfo.InvariantCulture, $"<rect x=\"{x}\" y=\"{y:0.#}\" width=\"{BarWidth}\" height=\"{h:0.#}\" fill=\"{colour}\"><title>{WebUtility.HtmlEncode(label)}: {value}</title></rect>");
            svg.Append(CultureInfo.InvariantCulture, $"<text x=\"{x + (BarWidth / 2)}\" y=\"{y - 3:0.#}\" text-anchor=\"middle\">{value}</text>");
            var ly = 16 + ChartHeight + 12;
            svg.Append(CultureInfo.InvariantCulture, $"<text x=\"{x + (BarWidth / 2)}\" y=\"{ly}\" text-anchor=\"end\" transform=\"rotate(-45 {x + (BarWidth / 2)} {ly})\">{WebUtility.HtmlEncode(label)}</text>");
        }

        svg.Append("</svg>");
        return svg.ToString();
    }
}
