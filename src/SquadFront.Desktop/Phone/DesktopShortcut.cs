using System.Text;
using SquadFront.Engine;
using SquadFront.Engine.Bridge;

namespace SquadFront.Desktop.Phone;

/// <summary>
/// The home-screen shortcut on the desktop: an applications-menu entry (a freedesktop .desktop file in the
/// user's applications folder) that starts this game with --from-launcher. "IsShortcutExist" answers whether
/// the entry is there, "CreateShortcut" writes it (atomically; an entry already there, such as the one the
/// Linux package installs, is kept) and answers whether that worked; both answer "OnCreateShortcut" with
/// "true" or "false".
/// </summary>
public sealed class DesktopShortcut : IBridgeHandler
{
    public const string ExistMethod = "IsShortcutExist";
    public const string CreateMethod = "CreateShortcut";
    public const string AnswerMessage = "OnCreateShortcut";
    public const string EntryFileName = "squadfront.desktop";
    public const string LauncherOption = "--from-launcher";

    private readonly string _receiver;
    private readonly string _entryPath;
    private readonly IReadOnlyList<string> _command;

    /// <param name="applicationsFolder">Where menu entries live (normally $XDG_DATA_HOME/applications).</param>
    /// <param name="command">The program and arguments that start this game, before <see cref="LauncherOption"/>.</param>
    public DesktopShortcut(string receiverObject, string applicationsFolder, IReadOnlyList<string> command)
    {
        ArgumentException.ThrowIfNullOrEmpty(receiverObject);
        _receiver = receiverObject;
        _entryPath = Path.Combine(applicationsFolder, EntryFileName);
        _command = command;
    }

    public string EntryPath => _entryPath;

    /// <summary>The user's applications folder: $XDG_DATA_HOME/applications, else ~/.local/share/applications.</summary>
    public static string DefaultApplicationsFolder()
    {
        var data = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        if (string.IsNullOrEmpty(data) || !Path.IsPathRooted(data))
        {
            data = Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".local", "share");
        }

        return Path.Combine(data, "applications");
    }

    /// <summary>The command that started this process: the executable, or the dotnet host and the game's assembly.</summary>
    public static IReadOnlyList<string> CurrentCommand()
    {
        var process = Environment.ProcessPath ?? "dotnet";
        var assembly = typeof(DesktopShortcut).Assembly.Location;
        return Path.GetFileNameWithoutExtension(process) == "dotnet" && assembly.Length > 0 ? [process, assembly] : [process];
    }

    /// <summary>
    /// One argument of an Exec line: always quoted, with the characters the desktop-entry format reserves
    /// inside quotes escaped, so a path with spaces, quotes or dollar signs starts just that program.
    /// </summary>
    public static string QuoteExecArgument(string argument)
    {
        var b = new StringBuilder("\"");
        foreach (var c in argument)
        {
            if (c is '"' or '`' or '$' or '\\')
            {
                b.Append('\\');
            }

            b.Append(c == '%' ? "%%" : c.ToString());
        }

        return b.Append('"').ToString();
    }

    public bool Call(PhoneBridge bridge, string method)
    {
        switch (method)
        {
            case ExistMethod:
                Answer(bridge, File.Exists(_entryPath));
                return true;
            case CreateMethod:
                Answer(bridge, File.Exists(_entryPath) || TryWriteEntry());
                return true;
            default:
                return false;
        }
    }

    /// <summary>The text of the menu entry.</summary>
    public string EntryText()
    {
        var exec = string.Join(' ', _command.Append(LauncherOption).Select(QuoteExecArgument));
        return $"""
            [Desktop Entry]
            Type=Application
            Name=SquadFront
            Comment=Army battle game
            Exec={exec}
            Icon=squadfront
            Terminal=false
            Categories=Game;

            """;
    }

    private bool TryWriteEntry()
    {
        var temp = _entryPath + ".tmp";
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(_entryPath)!);
            File.WriteAllText(temp, EntryText());
            File.Move(temp, _entryPath, overwrite: true);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            DebugLog.Write($"The menu entry {_entryPath} could not be written: {e.Message}");
            return false;
        }
    }

    private void Answer(PhoneBridge bridge, bool ok) => bridge.SendToReceiver(_receiver, AnswerMessage, ok ? "true" : "false");
}
