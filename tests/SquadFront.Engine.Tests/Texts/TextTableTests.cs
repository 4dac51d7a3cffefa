/*
 * Checks how a text table picks a language, falls back and rereads shown texts, using real YAML
 * files on disk. xUnit builds a new instance for each test, so the constructor writes a fresh zh
 * and en file into a temporary folder first. A test may therefore overwrite a file, and Dispose
 * deletes the folder afterwards.
 */
using SquadFront.Engine.Rendering;
using SquadFront.Engine.Texts;
using SquadFront.Engine.UI;

namespace SquadFront.Engine.Tests.Texts;

public sealed class TextTableTests : IDisposable
{
    private readonly DirectoryInfo _folder = Directory.CreateTempSubdirectory("squadfront-texts-");
    private readonly Runtime _rt = new(1) { RethrowComponentErrors = true };

    public TextTableTests()
    {
        File.WriteAllText(Path.Combine(_folder.FullName, "zh.yaml"), """
            # The game's own.
            win.title: 胜利
            dead.countdown: "<color=#FFFF00FF> {0} </color>秒后关卡重置"
            only.zh: 只有中文
            """);
        // The en file lacks only.zh, so that key has to fall back to Chinese, and its broken entry
        // has an unclosed brace.
        File.WriteAllText(Path.Combine(_folder.FullName, "en.yaml"), """
            win.title: Victory
            dead.countdown: "Restart in<color=#FFFF00FF> {0} </color>s"
            broken: "{0"
            """);
    }

    public void Dispose() => _folder.Delete(recursive: true);

    [Fact]
    public void A_key_reads_in_the_language_else_in_Chinese_else_as_itself()
    {
        var table = new TextTable(_folder.FullName, "en");

        Assert.Equal(("Victory", "只有中文", "no.such.key"), (table.Get("win.title"), table.Get("only.zh"), table.Get("no.such.key")));
        Assert.Equal("Restart in<color=#FFFF00FF> 5 </color>s", table.Format("dead.countdown", 5));
        // A text that is no valid format string comes back raw instead of throwing.
        Assert.Equal("{0", table.Format("broken", 1));
        // A refused switch keeps the current language, while a table built with an unknown one
        // starts in zh.
        Assert.False(table.SetLanguage("fr", _rt));
        Assert.Equal("en", table.Language);
        Assert.Equal("zh", new TextTable(_folder.FullName, "fr").Language);
    }

    [Fact]
    public void A_change_of_language_rereads_shown_and_hidden_keyed_texts_and_leaves_code_set_ones()
    {
        var table = new TextTable(_folder.FullName);
        _rt.SetService(table);
        _rt.Scenes.LoadEmpty("Test");
        var shown = new SceneObject("Shown").AddComponent<Text>();
        shown.key = "win.title";
        var hidden = new SceneObject("Hidden");
        var world = hidden.AddComponent<WorldText>();
        world.key = "win.title";
        // Switched off before the first step, so this text is inactive when the language changes
        // and must still read Victory.
        hidden.SetActive(false);
        var set = new SceneObject("Set").AddComponent<Text>();
        set.text = "Lv.3";
        _rt.Step(0.02f);
        shown.SceneObject.SetActive(false);
        shown.SceneObject.SetActive(true);
        Assert.Equal("胜利", shown.text);
        var changes = 0;
        table.LanguageChanged += () => changes++;

        Assert.True(table.SetLanguage("en", _rt));

        Assert.Equal(("Victory", "Victory", "Lv.3", 1), (shown.text, world.text, set.text, changes));
    }

    [Fact]
    public void A_damaged_texts_file_is_a_content_error_naming_the_file()
    {
        // The unclosed bracket is invalid YAML and replaces the good file before the table reads
        // it.
        File.WriteAllText(Path.Combine(_folder.FullName, "zh.yaml"), "win.title: [胜利");

        var e = Assert.Throws<ContentException>(() => new TextTable(_folder.FullName));

        Assert.Contains("zh.yaml", e.Message);
    }
}
