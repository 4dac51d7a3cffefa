using SquadFront.Engine.Animation;

namespace SquadFront.Engine.Tests.Animation;

/// <summary>A live scene with one object carrying an animator for the given controller and an <see cref="EventRecorder"/>.</summary>
public sealed class AnimatorFixture
{
    public AnimatorFixture(string controllerYaml, string objectName = "Unit")
    {
        Runtime = new Runtime(1) { RethrowComponentErrors = true };
        Runtime.Scenes.LoadEmpty("Test");
        Object = new SceneObject(objectName);
        Recorder = Object.AddComponent<EventRecorder>();
        Animator = Object.AddComponent<Animator>();
        Animator.controller = AnimatorController.Parse(controllerYaml, objectName + ".yaml");
    }

    public Runtime Runtime { get; }

    public SceneObject Object { get; }

    public Animator Animator { get; }

    public EventRecorder Recorder { get; }

    public int Count(string what) => Recorder.heard.Count(h => h == what);

    /// <summary>A controller whose default state "Clip" lasts <paramref name="length"/> seconds, scaled by the float "speed", with the given events (YAML list items); plus a state "Other".</summary>
    public static string OneState(float length, bool loop, string events) => $$"""
        parameters:
          - { name: speed, type: Float, value: 1 }
        states:
          - name: Clip
            length: {{length}}
            loop: {{(loop ? "true" : "false")}}
            speedParameter: speed
            events: [ {{events}} ]
          - { name: Other, length: 1, loop: true }
        """;
}
