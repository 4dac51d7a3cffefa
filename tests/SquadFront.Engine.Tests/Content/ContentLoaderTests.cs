/*
 * Checks that YAML scenes and templates become live objects with the right field values and
 * references, and that bad content is reported with its file, object and field. One ContentLoader
 * feeds both the scene side and the template side of a Runtime, so a test writes its files first,
 * loads a scene or template by name, then inspects the objects or the ContentException. The first
 * tests cover good content, the theories push broken snippets through the same load path, and the
 * last ones cover the failure handler, template cycles and names that point out of the folder.
 */
using System.Numerics;
using SquadFront.Engine;
using SquadFront.Engine.Content;

namespace SquadFront.Engine.Tests.Content;

public sealed class ContentLoaderTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so files written by one case
    /// are not seen by the next, and Dispose runs when the case ends.
    /// </summary>
    private readonly ContentFolder _folder = new();
    /// <summary>
    /// With rethrow on, an exception in a component's own code fails the test instead of only being
    /// counted by the runtime.
    /// </summary>
    private readonly Runtime _rt = new(1) { RethrowComponentErrors = true };

    public ContentLoaderTests()
    {
        // Only Units has a number here. Another name gives -1, which is what makes "layer: Water"
        // an unknown layer in the bad-content cases; a layer written as a number, such as 5, needs
        // no lookup.
        var loader = new ContentLoader(_folder.Root) { LayerResolver = name => name == "Units" ? 8 : -1 };
        // The lambda returns a Sprite, so it serves Sprite fields given as a path. Null means not
        // found: Texture/Prop/Jin yields a sprite carrying that path, while Nope/Jin ends in the
        // unknown Sprite error.
        loader.RegisterAssetLoader(path => path.StartsWith("Texture/", StringComparison.Ordinal) ? new Sprite { path = path } : null);
        // Scenes and templates share one loader, so a template named inside a scene and one asked
        // for directly come from the same folder.
        _rt.Scenes.Content = loader;
        _rt.Templates.Content = loader;
    }

    public void Dispose() => _folder.Dispose();

    [Fact]
    public void Scene_with_nested_children_sets_every_kind_of_field_and_resolves_references()
    {
        // The file gives no name on purpose: the checks at the end expect the template to be
        // called Bullet, after its file.
        _folder.Write("Prefabs/Bullet.yaml", "components:\n  Marker: { note: bullet }\n");
        // Components appear both as a mapping (RolePanel) and as a list (Tower), where a bare
        // "Marker" means one with default values. References come in each path form: from a root
        // object (World/RolePanel), from the object itself (./Muzzle, "."), and through the parent
        // (../RolePanel). Muzzle is declared below the component that points at it, so binding
        // must not depend on the order in the file. Twin needs its full type name, because the
        // short one is ambiguous.
        _folder.Write("scenes/Level.yaml", """
            objects:
              - name: World
                layer: Units
                children:
                  - name: RolePanel
                    active: false
                    components:
                      Marker: { note: panel }
                  - name: Tower
                    tag: Enemy
                    position: [1, 2, 3]
                    rotation: [0, 90, 0]
                    scale: [2, 2, 2]
                    components:
                      - Turret:
                          hp: 250
                          rate: 0.5
                          label: "东门"
                          team: Blue
                          offset: [0.5, 1, -2]
                          size: [3, 4]
                          aim: [0, 180, 0]
                          tint: "#FF000080"
                          bursts: [1, 2, 3]
                          delays: [0.25, 2]
                          stats: { lv: 3, hp: 42.5 }
                          levels: [{ lv: 2 }, { lv: 5, hp: 1 }]
                          panel: World/RolePanel
                          muzzle: ./Muzzle
                          marker: { ref: "World/RolePanel", component: Marker }
                          bullet: { template: "Prefabs/Bullet" }
                          spots: [World, ../RolePanel, "."]
                          _secret: 9
                          Rank: 4
                          icon: Texture/Prop/Jin
                          frame: { border: 2 }
                          enabled: false
                      - Marker
                    children:
                      - name: Muzzle
                        position: [0, 0, 1]
              - name: Canvas
                layer: 5
                components: [SquadFront.Engine.Tests.Content.A.Twin]
            """);

        _rt.Scenes.LoadScene("Level");

        var roots = _rt.Scenes.ActiveScene!.RootObjects;
        Assert.Equal(["World", "Canvas"], roots.Select(r => r.Name));
        var world = roots[0];
        // World's 8 comes from the resolver's answer for Units; Canvas's 5 is the literal number
        // in the file.
        Assert.Equal(8, world.Layer);
        Assert.Equal(5, roots[1].Layer);
        Assert.NotNull(roots[1].GetComponent<A.Twin>());

        var panel = world.Transform.Find("RolePanel")!.SceneObject;
        // Find and the World/RolePanel reference must both reach this object although it is
        // inactive.
        Assert.False(panel.ActiveSelf);
        Assert.Equal("panel", panel.GetComponent<Marker>()!.note);

        var tower = world.Transform.Find("Tower")!.SceneObject;
        Assert.Equal("Enemy", tower.Tag);
        Assert.Equal(new Vector3(1, 2, 3), tower.Transform.LocalPosition);
        // Compared to three decimals because the angle has been through a quaternion and back,
        // which leaves a rounding error.
        Assert.Equal(90f, tower.Transform.LocalEulerAngles.Y, 3);
        Assert.Equal(new Vector3(2, 2, 2), tower.Transform.LocalScale);
        // Component order follows the order of the YAML list.
        Assert.IsType<Turret>(tower.Components[0]);
        Assert.IsType<Marker>(tower.Components[1]);

        var t = tower.GetComponent<Turret>()!;
        Assert.False(t.Enabled);
        Assert.Equal(250, t.hp);
        Assert.Equal(0.5f, t.rate);
        Assert.Equal("东门", t.label);
        Assert.Equal(Team.Blue, t.team);
        Assert.Equal(new Vector3(0.5f, 1, -2), t.offset);
        Assert.Equal(new Vector2(3, 4), t.size);
        // A quaternion and its negation are the same rotation, so the absolute dot product is
        // compared with 1 rather than the four parts one by one.
        Assert.True(MathF.Abs(Quaternion.Dot(MathUtil.FromEuler(0, 180, 0), t.aim)) > 0.9999f);
        // The hex digits are read as red, green, blue, alpha: FF is 255 / 255 = 1, and the final
        // 80 is 128 / 255, about 0.5.
        Assert.Equal(new Color(1, 0, 0, 128 / 255f), t.tint);
        Assert.Equal([1, 2, 3], t.bursts);
        Assert.Equal([0.25f, 2f], t.delays);
        Assert.Equal((3, 42.5f), (t.stats.lv, t.stats.hp));
        // The first entry sets only lv, so its hp stays at the 10 that Stats starts with; the
        // second sets both.
        Assert.Equal([(2, 10f), (5, 1f)], t.levels.Select(s => (s.lv, s.hp)));
        Assert.Same(panel, t.panel);
        Assert.Same(tower.Transform.Find("Muzzle"), t.muzzle);
        Assert.Same(panel.GetComponent<Marker>(), t.marker);
        // List order is kept: World from the root path, the sibling panel through "..", and Tower
        // itself for ".".
        Assert.Equal([world, panel, tower], t.spots);
        // The value went into a private field marked Serialized; the Secret property only lets the
        // test read it. Without the load it would be -1.
        Assert.Equal(9, t.Secret);
        // The attribute sits on the property's backing field, yet content uses the plain property
        // name as its key.
        Assert.Equal(4, t.Rank);
        Assert.Equal("Texture/Prop/Jin", t.icon!.path);
        // A mapping in place of a path builds a Sprite in line, without asking the registered
        // asset loader for one.
        Assert.Equal(2f, t.frame!.border);
        // Cloning shares the sprite: the copy points at the same instance rather than at a
        // duplicate of it.
        Assert.Same(t.icon, SceneObject.Clone(tower).GetComponent<Turret>()!.icon);

        var bullet = _rt.Templates.Load("Prefabs/Bullet");
        // Loading by name gives the very instance the scene's field already holds, so a template
        // is built once and reused.
        Assert.Same(bullet, t.bullet);
        // A template belongs to no scene, so loading Level must not have placed the bullet among
        // its objects.
        Assert.Null(bullet!.Scene);
        Assert.Equal("Bullet", bullet.Name);
        Assert.Equal("bullet", bullet.GetComponent<Marker>()!.note);
    }

    [Fact]
    public void Placed_templates_are_copies_with_their_overrides_and_leave_the_template_alone()
    {
        // The template points at its own Gun in three ways: a component found through a path, a
        // transform through a path starting at the template's root name, and a target inside an
        // action list. Each must lead to the copy's Gun after placement, not to the template's.
        _folder.Write("Prefabs/Role/Enemy1.yaml", """
            name: Enemy1
            position: [0, 0, 5]
            components:
              Turret:
                hp: 100
                rate: 2
                stats: { lv: 4, hp: 80 }
                marker: ./Gun
                muzzle: Enemy1/Gun
                finishCall:
                  - { target: ./Gun, component: Marker, operation: Ping }
            children:
              - name: Gun
                components:
                  Marker: { note: gun }
            """);
        // A template can itself be a placement of another one: Enemy2 is Enemy1 with hp 300.
        _folder.Write("Prefabs/Role/Enemy2.yaml", """
            template: Prefabs/Role/Enemy1
            overrides:
              ".": { Turret: { hp: 300 } }
            """);
        // Three placements side by side: one with overrides on the root (".") and on a child
        // (Gun), one untouched, and one of the variant with a child added.
        _folder.Write("scenes/Level.yaml", """
            objects:
              - name: World
                children:
                  - template: Prefabs/Role/Enemy1
                    name: E1
                    position: [10, 0, 0]
                    overrides:
                      ".":
                        Turret: { hp: 5, stats: { lv: 9 } }
                      Gun:
                        active: false
                        Marker: { note: loud }
                  - template: Prefabs/Role/Enemy1
                  - template: Prefabs/Role/Enemy2
                    children:
                      - name: Flag
            """);

        _rt.Scenes.LoadScene("Level");

        var world = _rt.Scenes.ActiveScene!.RootObjects[0];
        // E1 is named by its placement, Enemy1 by the name key of its template, and Enemy2 by its
        // file, since neither that file nor the placement gives a name.
        Assert.Equal(["E1", "Enemy1", "Enemy2"], world.Transform.Children.Select(c => c.Name));

        var e1 = world.Transform.Children[0].SceneObject;
        var e1Gun = e1.Transform.Find("Gun")!.SceneObject;
        var e1Turret = e1.GetComponent<Turret>()!;
        Assert.Equal(new Vector3(10, 0, 0), e1.Transform.LocalPosition);
        // hp 5 comes from the override, while rate was not mentioned there and keeps the
        // template's 2.
        Assert.Equal((5, 2f), (e1Turret.hp, e1Turret.rate));
        // A nested record is merged field by field: lv becomes 9, and hp stays at the template's
        // 80 instead of falling back to the 10 a new Stats has.
        Assert.Equal((9, 80f), (e1Turret.stats.lv, e1Turret.stats.hp));
        Assert.False(e1Gun.ActiveSelf);
        // The next checks prove that references were moved to this copy's own Gun, including the
        // one inside the action list.
        Assert.Same(e1Gun.GetComponent<Marker>(), e1Turret.marker);
        Assert.Equal("loud", e1Turret.marker!.note);
        Assert.Same(e1Gun.Transform, e1Turret.muzzle);
        Assert.Same(e1Gun, e1Turret.finishCall.actions[0].target);

        var plain = world.Transform.Children[1].SceneObject;
        var plainTurret = plain.GetComponent<Turret>()!;
        // With no position of its own the placement keeps the template's z of 5; E1's position
        // above replaced that value and was not added to it.
        Assert.Equal(new Vector3(0, 0, 5), plain.Transform.LocalPosition);
        Assert.Equal((100, 4), (plainTurret.hp, plainTurret.stats.lv));
        Assert.Same(plain.Transform.Find("Gun")!.SceneObject.GetComponent<Marker>(), plainTurret.marker);
        Assert.Equal("gun", plainTurret.marker!.note);

        var variant = world.Transform.Children[2].SceneObject;
        Assert.Equal(300, variant.GetComponent<Turret>()!.hp);
        // Children given at the placement come after those the template brings.
        Assert.Equal(["Gun", "Flag"], variant.Transform.Children.Select(c => c.Name));

        // Checked after all three placements, so an override written through to the template, or a
        // record shared with a copy, would show here as hp 5, lv 9, "loud" or an inactive Gun.
        var template = _rt.Templates.Load("Prefabs/Role/Enemy1")!;
        var templateTurret = template.GetComponent<Turret>()!;
        Assert.Equal((100, 4), (templateTurret.hp, templateTurret.stats.lv));
        Assert.Equal("gun", templateTurret.marker!.note);
        Assert.True(template.Transform.Find("Gun")!.SceneObject.ActiveSelf);
        Assert.Null(template.Scene);
    }

    /// <summary>
    /// Each case gives one object in YAML, then the object path, field and part of the problem text
    /// expected. The field is a path too: bursts[1] counts from zero, and stats.lvv goes into the
    /// nested record. It is null where the unknown key belongs to the object itself and not to a
    /// component.
    /// </summary>
    [Theory]
    [InlineData("{ name: World, components: { Turrett: {} } }", "World", "Turrett", "unknown component type 'Turrett'")]
    [InlineData("{ name: World, components: { Twin: {} } }", "World", "Twin", "ambiguous")]
    [InlineData("{ name: World, components: { Turret: { hpp: 3 } } }", "World", "Turret.hpp", "unknown field 'hpp' on Turret")]
    [InlineData("{ name: World, components: { Turret: { Hp: 3 } } }", "World", "Turret.Hp", "did you mean 'hp'?")]
    [InlineData("{ name: World, components: { Turret: { hp: lots } } }", "World", "Turret.hp", "wrong type: a number (Int32) is needed, not 'lots'")]
    [InlineData("{ name: World, components: { Turret: { offset: [1, 2] } } }", "World", "Turret.offset", "wrong type: a vector [x, y, z]")]
    [InlineData("{ name: World, components: { Turret: { bursts: [1, x] } } }", "World", "Turret.bursts[1]", "wrong type")]
    [InlineData("{ name: World, components: { Turret: { stats: { lvv: 1 } } } }", "World", "Turret.stats.lvv", "unknown field 'lvv' on Stats")]
    [InlineData("{ name: World, components: { Turret: { team: Purple } } }", "World", "Turret.team", "unknown member 'Purple' of Team")]
    [InlineData("{ name: World, components: { Turret: { team: 3 } } }", "World", "Turret.team", "unknown member '3' of Team")]
    [InlineData("{ name: World, components: { Turret: { panel: Panel/Nowhere } } }", "World", "Turret.panel", "broken reference: there is no object 'Panel/Nowhere'")]
    [InlineData("{ name: World, components: { Turret: { marker: Panel } } }", "World", "Turret.marker", "broken reference: 'Panel' has no Marker component")]
    [InlineData("{ name: World, components: { Turret: { bullet: { template: Prefabs/Nope } } } }", "World", "Turret.bullet", "unknown template 'Prefabs/Nope'")]
    [InlineData("{ name: World, children: [{ name: E1, template: Prefabs/Nope }] }", "World/E1", "template", "unknown template 'Prefabs/Nope'")]
    [InlineData("{ name: World, children: [{ name: U, template: Prefabs/Unit, overrides: { Nope: { active: false } } }] }", "World/U", "overrides.Nope", "no object 'Nope'")]
    [InlineData("{ name: World, children: [{ name: U, template: Prefabs/Unit, overrides: { '.': { Turret: { hp: 1 } } } }] }", "World/U", "Turret", "no Turret component here")]
    [InlineData("{ name: World, children: [{ name: Gun, colour: red }] }", "World/Gun", null, "unknown key 'colour'")]
    [InlineData("{ name: World, layer: Water }", "World", "layer", "unknown layer 'Water'")]
    [InlineData("{ name: World, components: { Turret: { icon: Nope/Jin } } }", "World", "Turret.icon", "unknown Sprite 'Nope/Jin'")]
    public void Bad_content_names_the_file_the_object_and_the_field(string worldYaml, string objectPath, string? field, string problem)
    {
        // Unit has a Marker but no Turret, so an override may name the object correctly and still
        // miss the component.
        _folder.Write("Prefabs/Unit.yaml", "components:\n  Marker: {}\n");
        // Panel exists so that "marker: Panel" finds its object and fails only on the missing
        // component. Doubled braces are literal ones in an interpolated string. The case's snippet
        // lands on the third line, after "objects:" and Panel.
        _folder.Write("scenes/Bad.yaml", $"objects:\n  - {{ name: Panel }}\n  - {worldYaml}\n");

        var e = Assert.Throws<ContentException>(() => _rt.Scenes.LoadScene("Bad"));

        Assert.Equal("scenes/Bad.yaml", e.File);
        // The path starts at the scene's root object, so a fault in a placement is reported as
        // World/U, where it stands in the scene.
        Assert.Equal(objectPath, e.ObjectPath);
        Assert.Equal(field, e.Field);
        Assert.Contains(problem, e.Problem);
        Assert.Contains("(line 3)", e.Problem);
        Assert.StartsWith($"scenes/Bad.yaml: object '{objectPath}'", e.Message);
    }

    /// <summary>
    /// The cases run from syntax errors and empty files to values that parse but do not fit: 1e39
    /// is beyond a float's 3.4e38, 99999999999 is beyond an int's 2147483647, and lv 0 breaks the
    /// Positive rule on Stats. In the last case each level repeats the one before ten times, so f
    /// would unfold to 10 to the 6th, a million entries, from a few short lines.
    /// </summary>
    [Theory]
    [InlineData("objects:\n  - name: [World\n", "malformed YAML at line")]
    [InlineData("objects:\n  - name: A\n    name: B\n", "malformed YAML at line 3")]
    [InlineData("objects:\n  - name: A\n---\nobjects: []\n", "holds 2 documents")]
    [InlineData("things: []\n", "unknown key 'things'")]
    [InlineData("objects: [\n", "malformed YAML")]
    [InlineData("objects:\n  - { name: World, components: { Turret: { hp: 3 }\n", "malformed YAML")]
    [InlineData("objects:\n  - name: \"World\n", "malformed YAML")]
    [InlineData("objects:\n  - name: World\n   bad: indent\n", "malformed YAML")]
    [InlineData("objects:\n  - *nowhere\n", "malformed YAML")]
    [InlineData("objects:\n  - !!binary name\n", "")]
    [InlineData("", "is empty")]
    [InlineData("# only a comment\n", "is empty")]
    [InlineData("objects:\n  - { name: World, position: [1e39, 0, 0] }\n", "out of range")]
    [InlineData("objects:\n  - { name: World, components: { Turret: { rate: 1e39 } } }\n", "out of range")]
    [InlineData("objects:\n  - { name: World, components: { Turret: { rate: .nan } } }\n", "a number (Single)")]
    [InlineData("objects:\n  - { name: World, components: { Turret: { hp: 99999999999 } } }\n", "out of range")]
    [InlineData("objects:\n  - { name: World, components: { Turret: { stats: { lv: 0 } } } }\n", "must be more than 0")]
    [InlineData("a: &a [x, x, x, x, x, x, x, x, x, x]\nb: &b [*a, *a, *a, *a, *a, *a, *a, *a, *a, *a]\nc: &c [*b, *b, *b, *b, *b, *b, *b, *b, *b, *b]\nd: &d [*c, *c, *c, *c, *c, *c, *c, *c, *c, *c]\ne: &e [*d, *d, *d, *d, *d, *d, *d, *d, *d, *d]\nf: [*e, *e, *e, *e, *e, *e, *e, *e, *e, *e]\nobjects: []\n", "anchors and aliases")]
    public void Malformed_files_are_content_errors_with_the_line(string yaml, string problem)
    {
        _folder.Write("scenes/Broken.yaml", yaml);

        var e = Assert.Throws<ContentException>(() => _rt.Scenes.LoadScene("Broken"));

        Assert.Equal("scenes/Broken.yaml", e.File);
        Assert.Contains(problem, e.Problem);
    }

    [Fact]
    public void With_a_failure_handler_a_bad_scene_asked_for_in_a_frame_or_outside_is_handed_over_and_the_shown_scene_stays()
    {
        _folder.Write("scenes/Good.yaml", "objects:\n  - { name: Panel }\n");
        _folder.Write("scenes/Broken.yaml", "objects: [\n");
        var failures = new List<string>();
        // With this handler set, LoadScene reports a ContentException here; the other tests leave
        // it unset and expect the exception itself.
        _rt.Scenes.LoadFailed = (name, e) => failures.Add($"{name}: {e.File}");
        _rt.Scenes.LoadScene("Good");

        // The first request comes from outside a frame. The asker below makes the second from its
        // Start, which runs inside Step, so its scene name can still be set after AddComponent.
        _rt.Scenes.LoadScene("Broken");
        var asker = new SceneObject("Asker");
        asker.AddComponent<SceneAsker>().scene = "Broken";
        _rt.Step(0.02f);

        // One entry for each request, both naming the file at fault.
        Assert.Equal(["Broken: scenes/Broken.yaml", "Broken: scenes/Broken.yaml"], failures);
        // A failed load must not tear down what is shown: the scene is still Good and its Panel
        // can still be found.
        Assert.Equal("Good", _rt.Scenes.ActiveScene!.Name);
        Assert.NotNull(_rt.Scenes.Find("Panel"));
    }

    [Fact]
    public void A_cycle_of_template_placements_is_an_error_not_a_stack_overflow()
    {
        // Loading A needs B, and B needs A again, so following the placements blindly would never
        // end.
        _folder.Write("Prefabs/Loop/A.yaml", "template: Prefabs/Loop/B\n");
        _folder.Write("Prefabs/Loop/B.yaml", "template: Prefabs/Loop/A\n");

        var e = Assert.Throws<ContentException>(() => _rt.Templates.Load("Prefabs/Loop/A"));

        // The error names B's file, because the placement that closes the circle is written there,
        // though the load began at A.
        Assert.Equal("Prefabs/Loop/B.yaml", e.File);
        Assert.Contains("template 'Prefabs/Loop/A' places itself", e.Problem);
        // Starting from the other end after a failed load must fail too, and not hand back
        // something left over from the first attempt.
        Assert.Throws<ContentException>(() => _rt.Templates.Load("Prefabs/Loop/B"));
    }

    /// <summary>
    /// Covers climbing out directly, climbing out after a step down, an absolute path, backslashes
    /// as separators, and an empty name.
    /// </summary>
    [Theory]
    [InlineData("../outside")]
    [InlineData("Prefabs/../../outside")]
    [InlineData("/tmp/outside")]
    [InlineData("Prefabs\\..\\..\\outside")]
    [InlineData("")]
    public void Names_cannot_reach_files_outside_the_content_folder(string name)
    {
        using var outer = new ContentFolder();
        // outside.yaml really exists one level above the loader's root, so "../outside" would find
        // a file if it were followed. The test then fails on a real escape, not merely on a
        // missing file.
        outer.Write("outside.yaml", "name: Outside\n").Write("content/scenes/Ok.yaml", "objects: []\n");
        var loader = new ContentLoader(Path.Combine(outer.Root, "content"));

        // A refused name reads as not found, null or false, and throws nothing.
        Assert.Null(loader.LoadTemplate(name));
        Assert.False(loader.HasScene(name));
        // Shows that the loader does find scenes under this root, so the false above comes from
        // the name and not from a wrong folder.
        Assert.True(loader.HasScene("Ok"));
    }
}
