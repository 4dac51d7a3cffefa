namespace SquadFront.Engine.Rendering;

/// <summary>A named float of a material ("_P", "_RimStep").</summary>
public struct MaterialFloat : INamedEntry
{
    public string name;
    public float value;

    public MaterialFloat(string name, float value)
    {
        this.name = name;
        this.value = value;
    }

    readonly string INamedEntry.Key => name;
}
