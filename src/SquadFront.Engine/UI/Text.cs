namespace SquadFront.Engine.UI;

/// <summary>A label drawn by the host in one font; with rich text on, colour tags colour parts of it.</summary>
public sealed class Text : Graphic
{
    public string text = "";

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
}
