/*
 * Reports a content error both as a readable message and as separate parts, so a handler need not
 * parse the text. The shorter constructors chain to the full one and put "?" where the place is
 * unknown.
 */
namespace SquadFront.Engine;

/// <summary>Bad content: names the file, the object path and the field where it went wrong.</summary>
public sealed class ContentException : Exception
{
    public ContentException(string file, string objectPath, string? field, string problem, Exception? inner = null)
        : base(Format(file, objectPath, field, problem), inner)
    {
        File = file;
        ObjectPath = objectPath;
        Field = field;
        Problem = problem;
    }

    public ContentException()
        : this("?", "?", null, "content error")
    {
    }

    public ContentException(string message)
        : this("?", "?", null, message)
    {
    }

    public ContentException(string message, Exception inner)
        : this("?", "?", null, message, inner)
    {
    }

    public string File { get; }

    public string ObjectPath { get; }

    public string? Field { get; }

    public string Problem { get; }

    /// <summary>
    /// Static because it runs for the base constructor call, before the instance can be used.
    /// </summary>
    private static string Format(string file, string objectPath, string? field, string problem) =>
        field == null ? $"{file}: object '{objectPath}': {problem}" : $"{file}: object '{objectPath}', field '{field}': {problem}";
}
