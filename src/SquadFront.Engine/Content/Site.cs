namespace SquadFront.Engine.Content;

/// <summary>Where a value is being read: the object that holds it and the field path ("Gun.bursts[2].delay").</summary>
internal readonly record struct Site(SceneObject Owner, string Field)
{
    public Site Member(string name) => this with { Field = Field + "." + name };

    public Site Element(int index) => this with { Field = Field + "[" + index + "]" };
}
