namespace SquadFront.Engine.Rendering;

/// <summary>A named colour of a material ("_RimColor").</summary>
public struct MaterialColor : INamedEntry
{
    public string name;
    public Color value;

    public MaterialColor(string name, Color value)
    {
        this.name = name;
        this.value = value;
    }

    readonly string INamedEntry.Key => name;
}
