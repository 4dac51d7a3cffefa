namespace SquadFront.Engine.Content;

/// <summary>A check the game adds to the lint, such as the object paths it looks up in every level scene.</summary>
public interface IContentCheck
{
    void Check(LoadedContent content, ICollection<ContentProblem> problems);
}
