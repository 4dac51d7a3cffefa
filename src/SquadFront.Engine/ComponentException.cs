namespace SquadFront.Engine;

/// <summary>A component callback failed (thrown only when the runtime is told to rethrow, as in tests).</summary>
public sealed class ComponentException : Exception
{
    public ComponentException(Component? component, string callback, Exception inner)
        : base($"{component?.GetType().Name ?? "engine"}.{callback} on '{component?.SceneObject?.Path}' failed: {inner.Message}", inner)
    {
    }

    public ComponentException()
    {
    }

    public ComponentException(string message)
        : base(message)
    {
    }

    public ComponentException(string message, Exception inner)
        : base(message, inner)
    {
    }
}
