/*
 * Loads the real UI and effect templates through Resources and checks what the toolkit relies on:
 * named children with their components, sound that stays quiet until asked for, removal after a
 * short life, and particles on show. A ToolkitScene must exist first, because it connects the
 * runtime's templates to the content folder. Copies are cloned under the scene's UI layer or World
 * and then stepped through frames to observe their behaviour.
 */
using SquadFront.Engine;
using SquadFront.Engine.Audio;
using SquadFront.Engine.Rendering;
using SquadFront.Engine.UI;
using SquadFront.Game.Presentation;

namespace SquadFront.Game.Tests.Pages.Toolkit;

public sealed class TemplateTests
{
    // Each template with the children the toolkit and its own components look up, as "path:Component".
    [Theory]
    [InlineData("Prefabs/UI/WarningBox", "show:Text")]
    [InlineData("Prefabs/UI/UIFlyProp", "Icon:Image")]
    [InlineData("Prefabs/UI/UIPiaoProp", "Icon:Image")]
    [InlineData("Prefabs/UI/UISubCurrency", "Child/Icon:Image Child/Cnt:Text")]
    [InlineData("Prefabs/UI/UILvUp", "Lv:Text")]
    [InlineData("Prefabs/Eff/Revive", "Par:ParticleEffect")]
    [InlineData("Prefabs/Eff/LvupEffice", "Par:ParticleEffect")]
    [InlineData("Prefabs/Eff/JianProp", "Par:ParticleEffect")]
    [InlineData("Prefabs/FuhuoGuang", "Par:ParticleEffect")]
    public void Templates_load_with_their_named_children(string path, string children)
    {
        using var scene = new ToolkitScene();

        var template = Resources.Load(path);

        Assert.NotNull(template);
        foreach (var entry in children.Split(' '))
        {
            // Splits at the first colon, so "Child/Icon:Image" gives the path "Child/Icon" and the
            // type name "Image". Entries are separated by spaces, so a child name containing a
            // space cannot be listed.
            var (child, component) = (entry[..entry.IndexOf(':')], entry[(entry.IndexOf(':') + 1)..]);
            var found = template.Transform.Find(child);
            Assert.True(found != null, $"{path} has no child {child}");
            // Compares the exact class name, so a component derived from the named one does not
            // satisfy the entry.
            Assert.Contains(found.SceneObject.Components, c => c.GetType().Name == component);
        }
    }

    [Theory]
    [InlineData("Prefabs/Eff/Revive", true)]
    [InlineData("Prefabs/Eff/LvupEffice", true)]
    [InlineData("Prefabs/UI/UIFlyProp", true)]
    [InlineData("Prefabs/Eff/JianProp", false)]
    [InlineData("Prefabs/FuhuoGuang", false)]
    public void Sounding_templates_carry_a_short_clip_that_waits_for_the_sound_setting(string path, bool sounds)
    {
        using var scene = new ToolkitScene();
        // Sound is switched off before cloning, so a source that played by itself on waking would
        // ignore the setting and show up in PlayCount.
        scene.SetSound(false);

        var copy = SceneObject.Clone(Resources.Load(path)!, scene.World.Transform);
        // Stays null when the template has no sound child, which is the expected result for the
        // two silent effects.
        var source = copy.Transform.Find(OneShotSound.ChildName)?.SceneObject.GetComponent<AudioSource>();
        scene.Frame();

        Assert.Equal(sounds, source != null);
        Assert.Equal(0, scene.Audio.PlayCount);
        if (source != null)
        {
            Assert.NotNull(source.clip);
            Assert.InRange(source.clip.Length, 0.05f, 1f);
        }
    }

    [Theory]
    [InlineData("Prefabs/UI/WarningBox", 3f)]
    [InlineData("Prefabs/UI/UISubCurrency", 3f)]
    [InlineData("Prefabs/UI/UILvUp", 3f)]
    [InlineData("Prefabs/UI/UIPiaoProp", 3f)]
    [InlineData("Prefabs/Eff/Revive", 3f)]
    [InlineData("Prefabs/Eff/LvupEffice", 3f)]
    [InlineData("Prefabs/Eff/JianProp", 3f)]
    [InlineData("Prefabs/FuhuoGuang", 3f)]
    public void Short_lived_templates_remove_themselves(string path, float withinSeconds)
    {
        using var scene = new ToolkitScene();
        // UI templates need the canvas layer as their parent, while effects belong in the world.
        var parent = path.StartsWith("Prefabs/UI/", StringComparison.Ordinal) ? scene.MainUI : scene.World;

        var copy = SceneObject.Clone(Resources.Load(path)!, parent.Transform);
        // 3 s at 64 frames per second is 192 steps. The limit is an upper bound on the lifetime,
        // not its exact length.
        scene.Runtime.RunFrames((int)(withinSeconds * 64), 1f / 64f);

        Assert.False(copy.Exists());
    }

    [Fact]
    public void Effects_emit_when_shown()
    {
        using var scene = new ToolkitScene();

        var copy = SceneObject.Clone(Resources.Load("Prefabs/Eff/Revive")!, scene.World.Transform);
        // One frame with no explicit play call must be enough to produce particles, because
        // nothing else starts them here.
        scene.Frame();

        Assert.True(copy.GetComponentInChildren<ParticleEffect>()!.ParticleCount > 0);
    }
}
