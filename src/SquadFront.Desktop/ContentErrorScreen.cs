using System.Numerics;
using Raylib_cs;
using SquadFront.Desktop.Text;
using EngineColor = SquadFront.Engine.Rendering.Color;

namespace SquadFront.Desktop;

/// <summary>
/// The screen shown in place of a scene whose content file is bad: what is wrong, and where (file, object,
/// field, line), so that the player can report it instead of meeting a button that does nothing. Its texts
/// live in code because the content that would hold them is what failed.
/// </summary>
public sealed class ContentErrorScreen
{
    public const string Heading = "游戏内容文件有误 · The game's content is damaged";
    public const string Hint = "请重新安装游戏或报告此错误 · Reinstall the game or report this error";

    /// <summary>Characters per line of the error text.</summary>
    private const int LineLength = 96;

    private const int MaxLines = 8;

    private static readonly Color Backdrop = new(28, 20, 24, 255);

    private readonly GameFont? _font;
    private readonly Label _heading = new();
    private readonly Label _hint = new();
    private readonly List<Label> _lines = [];
    private string? _shown;

    public ContentErrorScreen(GameFont? font)
    {
        _font = font;
    }

    /// <summary>The error text cut into screen lines between words, the rest dropped (the log has all of it).</summary>
    public static List<string> Lines(string error)
    {
        var lines = new List<string>();
        foreach (var paragraph in error.Split('\n'))
        {
            var rest = paragraph.Trim();
            while (rest.Length > 0 && lines.Count < MaxLines)
            {
                var cut = rest.Length <= LineLength ? rest.Length : rest.LastIndexOf(' ', LineLength);
                cut = cut <= 0 ? Math.Min(LineLength, rest.Length) : cut;
                lines.Add(rest[..cut]);
                rest = rest[cut..].TrimStart();
            }
        }

        return lines;
    }

    public void Draw(string error, int width, int height)
    {
        Raylib.DrawRectangle(0, 0, width, height, Backdrop);
        if (_font == null)
        {
            return;
        }

        var s = height / 720f;
        if (_shown != error)
        {
            _shown = error;
            _lines.Clear();
            foreach (var line in Lines(error))
            {
                var label = new Label();
                label.Set(_font, line, 20 * s, new EngineColor(1f, 0.85f, 0.7f, 1f));
                _lines.Add(label);
            }
        }

        _heading.Set(_font, Heading, 40 * s, EngineColor.White);
        _heading.DrawCentred(_font, new Vector2(width / 2f, height * 0.25f));
        for (var i = 0; i < _lines.Count; i++)
        {
            _lines[i].DrawCentred(_font, new Vector2(width / 2f, (height * 0.4f) + (i * 30 * s)));
        }

        _hint.Set(_font, Hint, 24 * s, new EngineColor(1f, 1f, 1f, 0.75f));
        _hint.DrawCentred(_font, new Vector2(width / 2f, height * 0.8f));
    }
}
