using SquadFront.Engine;

namespace SquadFront.Game.Presentation;

/// <summary>Layout settings of a grid of copies, read by level-building tools; nothing runs in the game.</summary>
public sealed class CloneObj : Component
{
    public Transform? parent;

    public int x_max;

    public int y_max;

    public float jx = 1f;

    public string GameObjName = "obj_";
}
