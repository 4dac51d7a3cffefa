using System.Numerics;
using SquadFront.Engine;

namespace SquadFront.Game.Pages;

/// <summary>The UI toolkit that every subsystem calls to put something on screen or into the world.</summary>
public static class GlobalFunc
{
    /// <summary>Clones the template at resource path <paramref name="name"/> under <paramref name="parent"/> (null: "World") at <paramref name="pos"/>.</summary>
    public static void ShowParObjFromName(string name, Vector3 pos, Transform? parent, float scale)
    {
        var template = Resources.Load(name) ?? throw new ArgumentException($"No effect template at '{name}'.", nameof(name));
        var effect = SceneObject.Clone(template, parent ?? SceneObject.Find("World")?.Transform);
        effect.Transform.Position = pos;
        effect.Transform.LocalScale = new Vector3(scale);
    }
}
