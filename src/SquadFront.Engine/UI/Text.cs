using SquadFront.Engine.Texts;

namespace SquadFront.Engine.UI;

/// <summary>
/// A label drawn by the host in one font; with rich text on, colour tags colour parts of it. With a
/// <see cref="key"/> it shows that key's text in the player's language, read each time it is shown.
/// </summary>
public sealed class Text : Graphic, IKeyedText
{
    public string text = "";

    /// <summary>The key of the text in <c>texts/&lt;language&gt;.yaml</c>; empty when code sets <see cref="text"/>.</summary>
    public string key = "";

    public int fontSize = 14;

    public TextAnchor alignment = TextAnchor.UpperLeft;

    public bool supportRichText = true;

    /// <summary>The coloured runs to draw (tags parsed only with rich text on); see <see cref="RichText.Parse"/>.</summary>
    public void GetRuns(List<TextRun> runs)
    {
        if (supportRichText)
        {
            RichText.Parse(text, color, runs);
            return;
        }

        runs.Clear();
        if (text.Length > 0)
        {
            runs.Add(new TextRun(0, text.Length, color));
        }
    }

    public void ReadText(TextTable table)
    {
        if (key.Length > 0)
        {
            text = table.Get(key);
        }
    }

    protected override void OnEnable() => ReadText(Texts.Texts.Of(Runtime.Require()));
}
