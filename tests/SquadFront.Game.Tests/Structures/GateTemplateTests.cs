/*
 * Checks the shipped gate, barracks and formation templates without running a level. One test runs
 * the content lint over them; the other loads each paying gate and looks up the children,
 * components and starting values that its scripts rely on.
 */
using SquadFront.Engine;
using SquadFront.Engine.Content;
using SquadFront.Engine.Rendering;
using SquadFront.Game.Structures;
using SquadFront.Game.Tests.Core;

namespace SquadFront.Game.Tests.Structures;

public sealed class GateTemplateTests
{
    /// <summary>
    /// These are matched as parts of a file's path: an entry ending in a slash takes in a whole
    /// folder, the others the files whose path contains that text.
    /// </summary>
    private static readonly string[] Files = ["Prefabs/Lock/LockPad", "Prefabs/Lock/HuobiLock", "Prefabs/Lock/LvUpLock", "Prefabs/Lock/PayAnima", "Prefabs/Bingying/", "Prefabs/Team/"];

    [Fact]
    public void Gate_barracks_and_formation_templates_load_with_every_reference_and_wired_action_resolved()
    {
        _ = new Runtime(seed: 1);

        var problems = ContentLint.Run(ContentGame.CreateLoader(), [])
            .Where(p => Files.Any(f => p.File.Contains(f, StringComparison.Ordinal)))
            .Select(p => p.ToString());

        Assert.Empty(problems);
    }

    // Each gate with the children its components look up, and a ring that starts empty.
    [Theory]
    [InlineData("Prefabs/Lock/HuobiLock", "cur:MeshRenderer shadow:SpriteRenderer Icon:SpriteRenderer Cnt:WorldText Sound:AudioSource")]
    [InlineData("Prefabs/Lock/LvUpLock", "cur:MeshRenderer shadow:SpriteRenderer Icon:SpriteRenderer Cnt:WorldText Lv:WorldText Sound:AudioSource")]
    public void Gates_carry_their_ring_shadow_icon_labels_and_sound(string path, string children)
    {
        // The loader has to be in place before Resources.Load can find a template.
        _ = new Runtime(seed: 1) { Templates = { Content = ContentGame.CreateLoader() } };

        var gate = Resources.Load(path)!;

        foreach (var entry in children.Split(' '))
        {
            // "cur:MeshRenderer" splits at the colon into the child "cur" and the component
            // "MeshRenderer".
            var (child, component) = (entry[..entry.IndexOf(':')], entry[(entry.IndexOf(':') + 1)..]);
            var found = gate.Transform.Find(child);
            Assert.True(found != null, $"{path} has no child {child}");
            // The type name must match exactly, so a component derived from the listed type would
            // not count.
            Assert.Contains(found.SceneObject.Components, c => c.GetType().Name == component);
        }

        var ring = gate.Transform.Find("cur")!.SceneObject.GetComponent<MeshRenderer>()!;
        // -0.5 is the ring's empty position.
        Assert.Equal(("Ring", -0.5f), (ring.sharedMaterial!.shader, ring.GetFloat("_P")));
        // The paying component must point to the LockBaseAddin on its own gate, or payments would
        // fill another gate's ring.
        Assert.Same(gate.GetComponent<LockBaseAddin>(), gate.GetComponent<PayLockAddin>()!.lockBass);
        Assert.True(gate.GetComponent<Engine.Physics.BoxCollider>()!.isTrigger);
    }
}
