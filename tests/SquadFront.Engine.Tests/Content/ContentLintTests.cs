/*
 * Checks that ContentLint.Run collects problems across a whole content folder instead of stopping
 * at the first one. Each test writes YAML into a temporary ContentFolder, lints its root and
 * compares the file, object path and field of the problems in exact order. One test mixes valid
 * and broken scenes and adds a RequiredPaths rule; the other puts an unparsable file ahead of one
 * that parses but names an unknown component.
 */
using SquadFront.Engine.Content;

namespace SquadFront.Engine.Tests.Content;

public sealed class ContentLintTests : IDisposable
{
    private readonly ContentFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    [Fact]
    public void Lint_reports_every_broken_wired_action_field_and_missing_path_and_passes_good_content()
    {
        // Light has no Marker, so this action is broken in the template itself. Level2 places the
        // template, so the same mistake must show up a second time under World/Gate.
        _folder.Write("Prefabs/Gate.yaml", """
            components:
              Turret:
                finishCall:
                  - { target: Gate/Light, component: Marker, operation: Ping }
            children:
              - name: Light
            """);
        _folder.Write("scenes/Good.yaml", """
            objects:
              - name: World
                components:
                  Turret:
                    finishCall:
                      - { target: World/Pad, component: Marker, operation: Add, argument: 3 }
                      - { target: World/Pad, component: SceneObject, operation: SetActive, argument: false }
                children:
                  - name: Pad
                    components: [Marker]
              - name: CameraBind
            """);
        // Four of these entries are broken or lead to breakage: hpp, Pingg, the non-numeric
        // argument for Add and the placed Gate. The third action and the levels list are valid and
        // must stay silent.
        _folder.Write("scenes/Level2.yaml", """
            objects:
              - name: World
                components:
                  Turret:
                    hpp: 1
                    finishCall:
                      - { target: World/Pad, component: Marker, operation: Pingg }
                      - { target: World/Pad, component: Marker, operation: Add, argument: two }
                      - { target: World/Pad, component: Marker, operation: Ping }
                    levels: [{ lv: 2 }]
                children:
                  - name: Pad
                    components: [Marker]
                  - template: Prefabs/Gate
            """);
        // The predicate limits the rule to scenes. Both scenes have World/Pad, but only Good has
        // CameraBind, so the rule adds one problem, for Level2.
        var required = new RequiredPaths(c => c.IsScene, "World/Pad", "CameraBind");

        var problems = ContentLint.Run(_folder.Root, [required]);

        Assert.Equal(
            [
                ("Prefabs/Gate.yaml", "Gate", "Turret.finishCall[0]"),
                ("scenes/Level2.yaml", "World", "Turret.hpp"),
                ("scenes/Level2.yaml", "World", "Turret.finishCall[0]"),
                ("scenes/Level2.yaml", "World", "Turret.finishCall[1]"),
                ("scenes/Level2.yaml", "World/Gate", "Turret.finishCall[0]"),
                ("scenes/Level2.yaml", "CameraBind", null),
            ],
            problems.Select(p => (p.File, p.ObjectPath, p.Field)));
        Assert.Contains("'Gate/Light' has no Marker component", problems[0].Problem);
        Assert.Contains("unknown field 'hpp'", problems[1].Problem);
        Assert.Contains("no public operation 'Pingg'", problems[2].Problem);
        Assert.Contains("'two' fits", problems[3].Problem);
        Assert.Contains("'World/Gate/Light' has no Marker component", problems[4].Problem);
        Assert.Contains("missing", problems[5].Problem);
        Assert.StartsWith("scenes/Level2.yaml: object 'World', field 'Turret.finishCall[0]'", problems[2].ToString());
    }

    [Fact]
    public void Lint_keeps_going_past_a_malformed_file()
    {
        // The unclosed bracket makes A unparsable, and A is listed before B, so the problem in B
        // shows that the run continued.
        _folder.Write("scenes/A.yaml", "objects:\n  - name: [A\n");
        _folder.Write("scenes/B.yaml", "objects:\n  - { name: B, components: { Nothing: {} } }\n");

        var problems = ContentLint.Run(_folder.Root);

        Assert.Equal(["scenes/A.yaml", "scenes/B.yaml"], problems.Select(p => p.File));
        Assert.Contains("malformed YAML", problems[0].Problem);
        Assert.Contains("unknown component type 'Nothing'", problems[1].Problem);
    }
}
