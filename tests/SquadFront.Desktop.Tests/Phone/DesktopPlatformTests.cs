/*
 * Checks the desktop's answers to phone calls: the shortcut entry file and the missing screen
 * recorder. A test registers a handler under a name, calls it through the bridge, then steps the
 * runtime so that the reply reaches the Answers component on the object named "JavaCallBack". The
 * handlers are given that same name, so changing it in one place loses the replies. xUnit builds
 * the class anew for each test case, so runtime, answers and folder are not shared.
 */
using SquadFront.Desktop.Phone;
using SquadFront.Engine;
using SquadFront.Engine.Bridge;

namespace SquadFront.Desktop.Tests.Phone;

public sealed class DesktopPlatformTests : IDisposable
{
    private readonly Runtime _rt = new(1) { RethrowComponentErrors = true };
    private readonly PhoneBridge _bridge;
    private readonly Answers _answers;
    private readonly TempFolder _temp = new();

    public DesktopPlatformTests()
    {
        _rt.Scenes.LoadEmpty("Test");
        _answers = new SceneObject("JavaCallBack").AddComponent<Answers>();
        _bridge = PhoneBridge.Of(_rt);
    }

    [Fact]
    public void The_shortcut_is_a_menu_entry_that_starts_this_game_from_the_launcher_and_is_reported_once_made()
    {
        var folder = Path.Combine(_temp.Root, "applications");
        var shortcut = new DesktopShortcut("JavaCallBack", folder, ["/opt/squad front/SquadFront"]);
        _bridge.Register("Shortcut", shortcut);

        // Replies to both the query and the creation land in the same list, in call order: not
        // there yet, made, then found.
        _bridge.Call("Shortcut", "IsShortcutExist");
        _rt.Step(0.016f);
        _bridge.Call("Shortcut", "CreateShortcut");
        _rt.Step(0.016f);
        _bridge.Call("Shortcut", "IsShortcutExist");
        _rt.Step(0.016f);

        Assert.Equal(["false", "true", "true"], _answers.Shortcut);
        var entry = File.ReadAllLines(Path.Combine(folder, "squadfront.desktop"));
        Assert.Equal("[Desktop Entry]", entry[0]);
        // The path holds a space, so program and flag must each be quoted to stay two separate
        // arguments.
        Assert.Contains("Exec=\"/opt/squad front/SquadFront\" \"--from-launcher\"", entry);
        Assert.Contains("Type=Application", entry);
        Assert.Empty(Directory.GetFiles(folder, "*.tmp"));
        // A method the handler does not know makes Call return false.
        Assert.False(_bridge.Call("Shortcut", "Share"));

        // An entry already there (the installed package's) is kept.
        File.WriteAllText(Path.Combine(folder, "squadfront.desktop"), "[Desktop Entry]\nExec=SquadFront\n");
        // Creation still answers "true", while the unquoted Exec line shows that the existing file
        // was not rewritten.
        _bridge.Call("Shortcut", "CreateShortcut");
        _rt.Step(0.016f);
        Assert.Equal("true", _answers.Shortcut[^1]);
        Assert.Contains("Exec=SquadFront", File.ReadAllLines(Path.Combine(folder, "squadfront.desktop")));
    }

    [Fact]
    public void A_shortcut_that_cannot_be_written_is_reported_as_not_made()
    {
        // A plain file occupies the folder's path, so the entry cannot be created inside it; the
        // failure must arrive as an answer, not as an exception.
        var blocker = _temp.Write("applications", "a file where the folder should be");
        _bridge.Register("Shortcut", new DesktopShortcut("JavaCallBack", blocker, ["game"]));

        _bridge.Call("Shortcut", "CreateShortcut");
        _rt.Step(0.016f);

        Assert.Equal(["false"], _answers.Shortcut);
    }

    /// <summary>
    /// In the second case each double quote, dollar, backtick and backslash gains a backslash, and
    /// the percent sign is doubled.
    /// </summary>
    [Theory]
    [InlineData("/usr/bin/game", "\"/usr/bin/game\"")]
    [InlineData("a \"quoted\" $HOME `x` \\ 100%", "\"a \\\"quoted\\\" \\$HOME \\`x\\` \\\\ 100%%\"")]
    public void Exec_arguments_are_quoted_so_a_path_starts_only_that_program(string argument, string quoted) =>
        Assert.Equal(quoted, DesktopShortcut.QuoteExecArgument(argument));

    [Fact]
    public void The_recorder_answers_at_once_that_the_desktop_has_none()
    {
        _bridge.Register("Recorder", new DesktopRecorder("JavaCallBack"));

        // True means only that the method was handled; that recording is unavailable comes
        // separately, through OnRecordError.
        Assert.True(_bridge.Call("Recorder", "StartRecord"));
        _rt.Step(0.016f);

        Assert.Equal([DesktopRecorder.UnavailableReason], _answers.RecordErrors);
    }

    public void Dispose() => _temp.Dispose();

    private sealed class Answers : Component
    {
        public List<string> Shortcut { get; } = [];

        public List<string> RecordErrors { get; } = [];

        public void OnCreateShortcut(string ok) => Shortcut.Add(ok);

        public void OnRecordError(string message) => RecordErrors.Add(message);
    }
}
