namespace SquadFront.Engine.Texts;

/// <summary>The current runtime's <see cref="TextTable"/>: what code asks for a player's text by key.</summary>
public static class Texts
{
    public static string Get(string key) => Of(Runtime.Require()).Get(key);

    public static string Format(string key, params object[] args) => Of(Runtime.Require()).Format(key, args);

    /// <summary>The runtime's table, read from the content folder's <c>texts</c> on first use unless the host set one.</summary>
    public static TextTable Of(Runtime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        return runtime.GetOrAddService(static _ => new TextTable(Path.Combine(Platform.ContentPath, "texts")));
    }
}
