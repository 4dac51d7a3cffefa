/*
 * Checks a floor switch that the player can trigger once. SwitchLevel builds the switch with two
 * wired calls, a relay that fires a battle event with a given text and a counter. The tests walk
 * units onto it and compare the recorded payloads, the counter, the lever animation and the
 * collider, whose disabled state marks a used switch.
 */
using System.Numerics;
using SquadFront.Engine;
using SquadFront.Engine.Animation;
using SquadFront.Engine.Physics;
using SquadFront.Game.Core;
using SquadFront.Game.Structures;
using SquadFront.Game.Tests.Presentation;

namespace SquadFront.Game.Tests.Structures;

public sealed class ObjectivesSwitchTests
{
    private static readonly Vector3 SwitchAt = new(6f, 0f, 0f);
    private static readonly Vector3 Away = new(-6f, 0f, -8f);

    // A switch wired to a relay: the first time the player walks in, the relay fires its event once with the
    // wired text; walking out and in again fires nothing.
    [Theory]
    [InlineData(Event.FireWurenji, "7")]
    [InlineData(Event.GaoshepaoCrazy, "1")]
    [InlineData(Event.BeganNiaoLian, "")]
    public void The_player_walking_onto_a_switch_fires_its_wired_relay_once(Event eventName, string info)
    {
        using var level = SwitchLevel(eventName, info, out var lever);
        var heard = level.Listen(eventName);

        level.Walk(SwitchAt);
        // Stepping off and on again makes a second entry, which a switch that was still armed
        // would answer with a second event.
        level.Walk(Away);
        level.Walk(SwitchAt);

        // The wired text arrives as the first of three fields and the other two are empty, so
        // \"7\" is recorded as \"7||\".
        Assert.Equal([$"{info}||"], heard);
        Assert.Equal(1, Counter().Count);
        Assert.False(lever.GetComponent<BoxCollider>()!.Enabled);
        Assert.True(lever.anima!.IsPlaying(KaiguanAddin.ClipName));
    }

    [Fact]
    public void A_friend_walking_onto_the_switch_leaves_it_armed()
    {
        using var level = SwitchLevel(Event.FireWurenji, "", out var lever);
        var heard = level.Listen(Event.FireWurenji);

        ObjectivesWorld.Unit(ObjectivesWorld.Find("World"), Camp.My, SwitchAt, "My");
        level.Run(0.25f);

        Assert.Empty(heard);
        Assert.True(lever.GetComponent<BoxCollider>()!.Enabled);
        // The player's step afterwards shows that the switch works in this set-up, so the silence
        // before it was down to the friend.
        level.Walk(SwitchAt);
        Assert.Single(heard);
    }

    /// <summary>A switch with a lever clip, its wired actions calling a relay of <paramref name="eventName"/> with <paramref name="info"/> and a counter.</summary>
    private static ObjectivesWorld SwitchLevel(Event eventName, string info, out KaiguanAddin lever)
    {
        var level = new ObjectivesWorld();
        level.Build(world =>
        {
            var relay = new SceneObject("Relay", world.Transform).AddComponent<EventAddin>();
            relay.eventName = eventName;
            var counter = new SceneObject("Counter", world.Transform).AddComponent<CallCounter>();

            var obj = new SceneObject("Switch", world.Transform) { Layer = PhysicsLayers.NameToLayer("Pad") };
            obj.Transform.Position = SwitchAt;
            // A trigger box lets units walk into it instead of stopping them. It reaches 0.75 to
            // each side of the switch, far from the Away point.
            var box = obj.AddComponent<BoxCollider>();
            (box.isTrigger, box.size) = (true, new Vector3(1.5f, 2f, 1.5f));
            // The clip's track finds its target by the path \"Lever\", so this child has to carry
            // that name.
            new SceneObject("Lever", obj.Transform);
            var anima = obj.AddComponent<Animation>();
            // With automatic play off, a running clip can only have been started by the switch.
            anima.playAutomatically = false;
            anima.clips =
            [
                new AnimationClip
                {
                    name = KaiguanAddin.ClipName,
                    tracks = [new TransformTrack { path = "Lever", rotation = [new Vector3Key(0f, new Vector3(0f, 0f, -40f)), new Vector3Key(0.5f, new Vector3(0f, 0f, 40f))] }],
                },
            ];
            var addin = obj.AddComponent<KaiguanAddin>();
            addin.anima = anima;
            // The text is stored with the wired call and handed to FireEvent when the switch runs
            // its list.
            addin._call.Add(relay.SceneObject, nameof(EventAddin), nameof(EventAddin.FireEvent), info);
            addin._call.Add(counter.SceneObject, nameof(CallCounter), nameof(CallCounter.Hit));
        });
        level.Load();
        // The player is moved clear of the switch before a test begins, so the next walk onto it
        // is a fresh entry.
        level.Walk(Away);
        lever = ObjectivesWorld.Find("World/Switch").GetComponent<KaiguanAddin>()!;
        return level;
    }

    private static CallCounter Counter() => ObjectivesWorld.Find("World/Counter").GetComponent<CallCounter>()!;
}
