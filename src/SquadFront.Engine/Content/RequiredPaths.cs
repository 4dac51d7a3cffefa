namespace SquadFront.Engine.Content;

/// <summary>A lint check: the scenes or templates it applies to must hold objects at the given paths.</summary>
public sealed class RequiredPaths : IContentCheck
{
    private readonly Func<LoadedContent, bool> _appliesTo;
    private readonly string[] _paths;

    public RequiredPaths(Func<LoadedContent, bool> appliesTo, params string[] paths)
    {
        _appliesTo = appliesTo;
        _paths = paths;
    }

    public void Check(LoadedContent content, ICollection<ContentProblem> problems)
    {
        if (!_appliesTo(content))
        {
            return;
        }

        foreach (var path in _paths)
        {
            if (content.Find(path) == null)
            {
                problems.Add(content.Problem(path, null, "the game looks this object up by path, but it is missing"));
            }
        }
    }
}
