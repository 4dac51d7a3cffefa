namespace SquadFront.Engine.Texts;

/// <summary>A component that shows the text of a key and reads it again when the language changes.</summary>
public interface IKeyedText
{
    void ReadText(TextTable table);
}
