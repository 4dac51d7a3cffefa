using System.Numerics;
using SquadFront.Engine;
using SquadFront.Engine.Content;
using SquadFront.Engine.Physics;
using SquadFront.Engine.Rendering;
using SquadFront.Engine.UI;
using SquadFront.Game.Core;
using SquadFront.Game.Progress;
using SquadFront.Game.Structures;
using SquadFront.Game.Tests.PlatformServices;
using SquadFront.Game.Tests.Presentation;
using SquadFront.Game.Units;

namespace SquadFront.Game.Tests.Structures;

/// <summary>
/// A level for advert gates: the toolkit's canvas, a scripted phone side, the shipped pad and dialog templates,
/// a player's unit that walks on and off pads, and a "Structure" whose calls count what the gates unlock.
/// </summary>
internal sealed class AdsGateWorld : IDisposable
{
    public const string AdsLockPath = "Prefabs/Lock/AdsLock";
    public const string AdsCntLockPath = "Prefabs/Lock/AdsCntLock";
    public const float Dt = 1f / 60f;

    private static readonly Vector3 Away = new(0f, 0f, -30f);

    private readonly AdvertWorld _adverts = new();

    public AdsGateWorld()
    {
        var content = StandardContent.Create(Platform.ContentPath);
        Runtime.Templates.Content = content;

        Player = Unit("Player", "Player", Away);
        Battle.SetPlayer(Player);
        Unlocks = new SceneObject("Structure").AddComponent<CallCounter>();
        Frames(2);
    }

    public Runtime Runtime => _adverts.Runtime;

    public BattleManager Battle => BattleManager.Instance();

    public ScriptedVideoAds Phone => _adverts.Phone;

    public RoleLogic Player { get; }

    /// <summary>Counts the unlock actions of gates made by <see cref="Pad{T}"/>.</summary>
    public CallCounter Unlocks { get; }

    public static AdsFinishData FinishData => PlayerData.Instance().GetDataForId<AdsFinishData>(DataEnum.AdsFinishData);

    public static AdsData AdsRecord => PlayerData.Instance().GetDataForId<AdsData>(DataEnum.AdsData);

    /// <summary>A gate cloned from the shipped template at <paramref name="position"/>, its unlock action wired to <see cref="Unlocks"/>.</summary>
    public T Pad<T>(string templatePath, Vector3 position, Action<T>? setup = null)
        where T : AdsGateAddin
    {
        var template = Resources.Load(templatePath) ?? throw new InvalidOperationException($"no template {templatePath}");
        var pad = SceneObject.Clone(template, position, Quaternion.Identity);
        var gate = pad.GetComponent<T>()!;
        gate.CallFunc.Add(Unlocks.SceneObject, nameof(CallCounter), nameof(CallCounter.Hit));
        setup?.Invoke(gate);
        return gate;
    }

    /// <summary>A unit with a body that pads notice, on the physics layer <paramref name="layer"/>.</summary>
    public static RoleLogic Unit(string name, string layer, Vector3 position)
    {
        var obj = new SceneObject(name) { Layer = PhysicsLayers.NameToLayer(layer) };
        obj.Transform.Position = position;
        obj.AddComponent<CapsuleCollider>();
        obj.AddComponent<Rigidbody>().isKinematic = true;
        return obj.AddComponent<RoleLogic>();
    }

    /// <summary>Puts the player's unit on the pad (or away from every pad) and lets physics notice.</summary>
    public void Walk(AdsGateAddin? onto)
    {
        Player.Transform.Position = onto == null ? Away : onto.Transform.Position;
        Frames(3);
    }

    /// <summary>The player releases the stick.</summary>
    public void Release() => Battle.FireEvent(Event.PlayMove, "0", "", "");

    /// <summary>The open offer dialogs, oldest first.</summary>
    public List<UIAdsDialog> Dialogs() =>
        SceneObject.Find("Canvas/MainUI")!.Transform.Children
            .Select(c => c.SceneObject.GetComponent<UIAdsDialog>())
            .OfType<UIAdsDialog>()
            .Where(d => d.Exists())
            .ToList();

    /// <summary>Taps the centre of the open dialog's control "AdsBtn" or "NoBtn" as the host does, between frames.</summary>
    public void Tap(string control)
    {
        var dialog = Assert.Single(Dialogs());
        var rect = dialog.Transform.Find(control)!.SceneObject.GetComponent<RectTransform>()!;
        var centre = rect.LocalToScreenPoint(rect.LocalRect.Center);
        var pointer = UIEventSystem.Of(Runtime);
        pointer.PointerDown(centre);
        pointer.PointerUp(centre);
        Frames(1);
    }

    public List<string> WarningTexts() => _adverts.WarningTexts();

    public void Frames(int count) => Runtime.RunFrames(count, Dt);

    public void Seconds(float seconds) => Frames((int)MathF.Ceiling(seconds / Dt));

    /// <summary>As if the game started again: the records are read back from the data folder.</summary>
    public static void Restart() => PlayerData.Reset();

    public void Dispose() => _adverts.Dispose();
}
