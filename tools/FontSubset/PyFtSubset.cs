using System.Diagnostics;
using System.Globalization;

namespace SquadFront.Tools.FontSubset;

/// <summary>
/// Cuts a font down to the given characters with fonttools' pyftsubset (Debian: fonttools), keeping their
/// outlines, metrics and layout features. It writes a smaller file than the subsetter the game had of its own.
/// </summary>
public static class PyFtSubset
{
    public const string Command = "pyftsubset";

    /// <summary>Whether pyftsubset is on the path.</summary>
    public static bool IsInstalled() =>
        (Environment.GetEnvironmentVariable("PATH") ?? "")
            .Split(Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries)
            .Any(dir => File.Exists(Path.Combine(dir, Command)));

    /// <summary>Writes the subset of face 0 of <paramref name="source"/> to <paramref name="output"/>; null on success, else what went wrong.</summary>
    public static string? Run(string source, IEnumerable<int> characters, string output)
    {
        var list = Path.GetTempFileName();
        try
        {
            File.WriteAllLines(list, characters.Select(c => "U+" + c.ToString("X4", CultureInfo.InvariantCulture)));
            var start = new ProcessStartInfo(Command)
            {
                RedirectStandardError = true,
                RedirectStandardOutput = true,
                UseShellExecute = false,
            };
            foreach (var argument in new[]
                     {
                         source, "--font-number=0", "--unicodes-file=" + list, "--output-file=" + output,
                         "--layout-features=*", "--notdef-outline", "--name-IDs=*", "--name-languages=*",
                     })
            {
                start.ArgumentList.Add(argument);
            }

            using var process = Process.Start(start) ?? throw new InvalidOperationException(Command + " did not start.");
            var errors = process.StandardError.ReadToEndAsync();
            process.StandardOutput.ReadToEnd();
            process.WaitForExit();
            return process.ExitCode == 0 ? null : $"{Command} failed ({process.ExitCode}): {errors.Result.Trim()}";
        }
        catch (System.ComponentModel.Win32Exception e)
        {
            return $"{Command} could not run ({e.Message}). On Debian: apt-get install fonttools";
        }
        finally
        {
            File.Delete(list);
        }
    }
}
