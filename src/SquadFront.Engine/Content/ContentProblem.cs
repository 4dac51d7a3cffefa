namespace SquadFront.Engine.Content;

/// <summary>One problem the lint found: the file, the object path, the field (if any) and what is wrong.</summary>
public sealed record ContentProblem(string File, string ObjectPath, string? Field, string Problem)
{
    public static ContentProblem From(ContentException e) => new(e.File, e.ObjectPath, e.Field, e.Problem);

    public override string ToString() => new ContentException(File, ObjectPath, Field, Problem).Message;
}
