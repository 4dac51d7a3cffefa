namespace SquadFront.Engine.Physics;

/// <summary>
/// Layer names and masks for component code and content, from the current runtime's physics settings (the
/// shipped <c>settings/physics.yaml</c> unless a world was installed with others).
/// </summary>
public static class PhysicsLayers
{
    /// <summary>A mask that takes in every layer.</summary>
    public const int AllLayers = ~0;

    private static PhysicsSettings Settings => Runtime.Current?.GetService<PhysicsWorld>()?.Settings ?? PhysicsSettings.Default;

    /// <summary>The layer with this name, or -1; the content loader's layer resolver.</summary>
    public static int NameToLayer(string name) => Settings.NameToLayer(name);

    /// <summary>The name of a layer, or "" when it has none.</summary>
    public static string LayerToName(int layer) => Settings.LayerToName(layer);

    /// <summary>The mask of the named layers; throws for an unknown name.</summary>
    public static int GetMask(params ReadOnlySpan<string> names) => Settings.GetMask(names);

    public static bool LayersCollide(int a, int b) => Settings.LayersCollide(a, b);

    /// <summary>The mask of every layer that <paramref name="layer"/> meets.</summary>
    public static int CollisionMask(int layer) => Settings.CollisionMask(layer);
}
