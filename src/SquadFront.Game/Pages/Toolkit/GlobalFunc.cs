using System.Numerics;
using SquadFront.Engine;
using SquadFront.Engine.Rendering;
using SquadFront.Engine.Tweening;
using SquadFront.Engine.UI;
using SquadFront.Game.Core;
using SquadFront.Game.Hud;
using SquadFront.Game.Presentation;

namespace SquadFront.Game.Pages.Toolkit;

/// <summary>
/// The UI toolkit every subsystem calls to put something on screen or into the world. Each function clones a
/// template by resource path under a fixed scene object ("Canvas", "Canvas/MainUI", "World") and places it;
/// what the clone does afterwards belongs to the template. A missing template, scene object or named child is
/// a content fault and throws naming it.
/// </summary>
public static class GlobalFunc
{
    public const string CanvasPath = "Canvas";
    public const string MainUIPath = "Canvas/MainUI";
    public const string WorldPath = "World";
    public const string UIPrefabFolder = "Prefabs/UI/";
    public const string WarningBoxPath = "Prefabs/UI/WarningBox";
    public const string FlyPropPath = "Prefabs/UI/UIFlyProp";
    public const string PiaoPropPath = "Prefabs/UI/UIPiaoProp";
    public const string SubCurrencyPath = "Prefabs/UI/UISubCurrency";
    public const string JianPropPath = "Prefabs/Eff/JianProp";
    public const string CurrencySpriteFolder = "Texture/Prop/Huobi";

    /// <summary>Where the warning box sits: this many canvas units above the centre.</summary>
    public static readonly Vector2 WarningBoxPosition = new(0f, 300f);

    /// <summary>Flying icons of one grant start this many canvas world units apart around their source.</summary>
    public const float FlyIconSpread = 15f;

    private static readonly Vector3 FlatScale = new(1f, 1f, 0f);

    /// <summary>The transform's world position as a point of the canvas (origin in the centre).</summary>
    public static Vector2 PositionToUGUI(Transform transform) => PositionToUGUI(transform.Position);

    /// <summary>A world position projected by the main camera, as a point of the canvas (origin in the centre).</summary>
    public static Vector2 PositionToUGUI(Vector3 position)
    {
        var camera = Camera.Main ?? throw new InvalidOperationException("No main camera to project a world position onto the canvas.");
        var screen = camera.WorldToScreenPoint(position);
        return ScreenToLocal(CanvasPath, new Vector2(screen.X, screen.Y));
    }

    /// <summary>The pointer's screen position as a point of the canvas.</summary>
    public static Vector2 InputMousePositionToUGUI() =>
        ScreenToLocal(CanvasPath, UIEventSystem.Of(Runtime.Require()).PointerPosition);

    /// <summary>
    /// Keeps <paramref name="ui"/> over <paramref name="follow"/>, <paramref name="off"/> canvas units from its
    /// projected point, hidden while that point lies outside the canvas (a point on an edge is inside).
    /// Nothing happens once <paramref name="follow"/> is gone.
    /// </summary>
    public static void UIFollowGameObj(SceneObject? follow, SceneObject ui, Vector2 off)
    {
        if (follow == null || !follow.Exists())
        {
            return;
        }

        var p = PositionToUGUI(follow.Transform) + off;
        var root = ui.Transform.Root.SceneObject;
        var size = RequireComponent<RectTransform>(root, root.Name).LocalRect.Size;
        var rect = RectTransform.Of(ui);
        var halfW = size.X * 0.5f;
        var halfH = size.Y * 0.5f;
        if (p.Y < -halfH || p.X > halfW || p.X < -halfW || p.Y > halfH)
        {
            rect.anchoredPosition = p;
            ui.SetActive(false);
            return;
        }

        ui.SetActive(true);
        rect.anchoredPosition = p;
    }

    /// <summary>Opens "Prefabs/UI/" + <paramref name="name"/> over <paramref name="posTarget"/>; its <see cref="UIFollow"/> keeps it there.</summary>
    public static void ShowUIPrefab(string name, SceneObject posTarget, Vector2 offpoint)
    {
        var ui = CloneUnder(UIPrefabFolder + name, MainUIPath);
        RectTransform.Of(ui).anchoredPosition = PositionToUGUI(posTarget.Transform);
        var follow = RequireComponent<UIFollow>(ui, UIPrefabFolder + name);
        follow.target = posTarget;
        follow.offpoint = offpoint;
    }

    /// <summary>Pops up a message 300 canvas units above the centre; the box's template decides when it goes.</summary>
    public static void ShowWarningBox(string showText)
    {
        var box = SceneObject.Clone(LoadTemplate(WarningBoxPath));
        box.Transform.SetParent(RequireObject(CanvasPath).Transform, worldPositionStays: false);
        RectTransform.Of(box).anchoredPosition = WarningBoxPosition;
        box.Transform.LocalScale = FlatScale;
        RequireComponent<Text>(RequireChild(box, "show", WarningBoxPath), WarningBoxPath + "/show").text = showText;
    }

    /// <summary>
    /// Shows the UI element <paramref name="marker"/> over <paramref name="target"/>. The canvas is laid out
    /// first: a rectangle's first layout puts it at its anchored position whatever its transform says.
    /// </summary>
    public static void PlaceOver(SceneObject marker, SceneObject target)
    {
        marker.SetActive(true);
        marker.GetComponent<RectTransform>()?.RootCanvas?.UpdateLayout();
        marker.Transform.Position = target.Transform.Position;
    }

    /// <summary>Opens the page "Prefabs/UI/" + <paramref name="name"/> filling the main UI layer.</summary>
    public static void CreatUIPage(string name) => CreatUIPage(LoadTemplate(UIPrefabFolder + name));

    /// <summary>Opens a copy of the page <paramref name="template"/> filling the main UI layer.</summary>
    public static SceneObject CreatUIPage(SceneObject template)
    {
        var page = SceneObject.Clone(template);
        page.Transform.SetParent(RequireObject(MainUIPath).Transform, worldPositionStays: true);
        RectTransform.Of(page).SetOffsets(Vector2.Zero, Vector2.Zero);
        page.Transform.LocalScale = FlatScale;
        return page;
    }

    /// <summary>A currency icon flies from a world position to its counter in the top bar.</summary>
    public static void FlyToTarget(CurrencyEnum em, Vector3 initPos) =>
        LaunchFlyProp(em, PositionToUGUI(initPos), CounterPath(em), resetRotation: false);

    /// <summary>
    /// A currency icon flies from a point in canvas world coordinates (a button's position): drones and nukes
    /// to their battle buttons, upright, every other currency to its counter.
    /// </summary>
    public static void UIFlyToTarget(CurrencyEnum em, Vector3 initPos)
    {
        var start = ScreenToLocal(MainUIPath, new Vector2(initPos.X, initPos.Y));
        LaunchFlyProp(em, start, UIFlyTargetPath(em), resetRotation: em is CurrencyEnum.Wurenji or CurrencyEnum.Hedan);
    }

    /// <summary>
    /// <paramref name="count"/> icons of <paramref name="em"/> fly to their target, each from <paramref name="centre"/>
    /// (canvas world coordinates) moved by 15 x (i, j), i and j drawn apart from the whole numbers -5 to 4.
    /// </summary>
    public static void UIFlyIcons(CurrencyEnum em, Vector3 centre, int count)
    {
        var random = Runtime.Require().Random;
        for (var n = 0; n < count; n++)
        {
            var i = random.Range(-5, 5);
            var j = random.Range(-5, 5);
            UIFlyToTarget(em, centre + new Vector3(FlyIconSpread * i, FlyIconSpread * j, 0f));
        }
    }

    /// <summary>Whether the main UI layer holds what <see cref="UIFlyToTarget"/> sends icons of <paramref name="em"/> to.</summary>
    public static bool HasUIFlyTarget(CurrencyEnum em) =>
        SceneObject.Find(MainUIPath)?.Transform.Find(UIFlyTargetPath(em)) != null;

    /// <summary>Shows "-<paramref name="cnt"/>" with the currency's icon at a canvas world point; it takes no currency itself.</summary>
    public static void SubCurrency(CurrencyEnum _type, int cnt, Vector3 initPos)
    {
        var label = CloneUnder(SubCurrencyPath, MainUIPath);
        SetCurrencySprite(RequireChild(label, "Child/Icon", SubCurrencyPath), _type, SubCurrencyPath + "/Child/Icon");
        RequireComponent<Text>(RequireChild(label, "Child/Cnt", SubCurrencyPath), SubCurrencyPath + "/Child/Cnt").text = "-" + EventPayload.FromInt(cnt);
        label.Transform.Position = new Vector3(initPos.X, initPos.Y, 0f);
    }

    /// <summary>Floats the icon of weapon <paramref name="id"/> 100 canvas units above <paramref name="roleObj"/>.</summary>
    public static void PiaoProp(int id, SceneObject roleObj)
    {
        var icon = CloneUnder(PiaoPropPath, MainUIPath);
        RequireComponent<UIPiaoProp>(icon, PiaoPropPath).ResetIcon(id);
        RectTransform.Of(icon).anchoredPosition = PositionToUGUI(roleObj.Transform) + new Vector2(0f, 100f);
    }

    /// <summary>Clones the effect <paramref name="clone"/> under "World" at <paramref name="pos"/>, with its sound when sound is on.</summary>
    public static SceneObject ShowParObj(SceneObject clone, Vector3 pos)
    {
        var effect = SceneObject.Clone(clone, RequireObject(WorldPath).Transform);
        effect.Transform.Position = pos;
        OneShotSound.PlayChild(effect);
        return effect;
    }

    /// <summary>
    /// Clones the effect at resource path <paramref name="name"/> under <paramref name="parent"/> (null: "World")
    /// at <paramref name="pos"/>, scaled evenly by <paramref name="scale"/>, with its sound when sound is on.
    /// </summary>
    public static SceneObject ShowParObjFromName(string name, Vector3 pos, Transform? parent, float scale)
    {
        var effect = SceneObject.Clone(LoadTemplate(name), parent ?? RequireObject(WorldPath).Transform);
        effect.Transform.Position = pos;
        effect.Transform.LocalScale = new Vector3(scale);
        OneShotSound.PlayChild(effect);
        return effect;
    }

    /// <summary>The pick-up sparkle, as a child of <paramref name="role"/> half a unit above it.</summary>
    public static SceneObject ShowRoleParObj(SceneObject role)
    {
        var sparkle = SceneObject.Clone(LoadTemplate(JianPropPath), role.Transform);
        sparkle.Transform.Position = role.Transform.Position + new Vector3(0f, 0.5f, 0f);
        sparkle.Transform.LocalRotation = Quaternion.Identity;
        return sparkle;
    }

    /// <summary>
    /// Calls <paramref name="func"/> <paramref name="loopTimes"/> times, <paramref name="delayedTimer"/> scaled
    /// seconds apart, the first time one interval from now; 0 counts as 1 and a negative count never ends.
    /// </summary>
    public static void DelayCall(Action func, float delayedTimer, int loopTimes) =>
        TweenTimer.Repeat(delayedTimer, func, loopTimes);

    private static string CounterPath(CurrencyEnum em) => "UR/CurrencyBox" + em + "/icon";

    private static string UIFlyTargetPath(CurrencyEnum em) => em switch
    {
        CurrencyEnum.Wurenji => "DL/WurenjiBtn",
        CurrencyEnum.Hedan => "DL/FireHedanBtn",
        _ => CounterPath(em),
    };

    private static void LaunchFlyProp(CurrencyEnum em, Vector2 start, string targetPath, bool resetRotation)
    {
        // During the opening shot the main UI is hidden: no counter to fly to, and the currency is counted already.
        if (SceneObject.Find(MainUIPath) == null)
        {
            return;
        }

        var fly = CloneUnder(FlyPropPath, MainUIPath);
        RectTransform.Of(fly).anchoredPosition = start;
        var icon = RequireChild(fly, "Icon", FlyPropPath);
        SetCurrencySprite(icon, em, FlyPropPath + "/Icon");
        if (resetRotation)
        {
            icon.Transform.LocalRotation = Quaternion.Identity;
        }

        var target = RequireObject(MainUIPath).Transform.Find(targetPath)
            ?? throw new InvalidOperationException($"No fly target '{MainUIPath}/{targetPath}' in the scene.");
        RequireComponent<UIFlyProp>(fly, FlyPropPath).flyTarget = target.SceneObject;
    }

    private static void SetCurrencySprite(SceneObject icon, CurrencyEnum em, string what) =>
        RequireComponent<Image>(icon, what).sprite = Resources.LoadSprite(CurrencySpriteFolder + EventPayload.FromInt((int)em));

    private static Vector2 ScreenToLocal(string path, Vector2 screen)
    {
        RectTransform.Of(RequireObject(path)).ScreenToLocalPoint(screen, out var local);
        return local;
    }

    private static SceneObject CloneUnder(string templatePath, string parentPath) =>
        SceneObject.Clone(LoadTemplate(templatePath), RequireObject(parentPath).Transform);

    private static SceneObject LoadTemplate(string path) =>
        Resources.Load(path) ?? throw new InvalidOperationException($"No template at '{path}'.");

    private static SceneObject RequireObject(string path) =>
        SceneObject.Find(path) ?? throw new InvalidOperationException($"No active scene object at '{path}'.");

    private static SceneObject RequireChild(SceneObject parent, string path, string owner) =>
        parent.Transform.Find(path)?.SceneObject ?? throw new InvalidOperationException($"'{owner}' has no child '{path}'.");

    private static T RequireComponent<T>(SceneObject obj, string what)
        where T : Component =>
        obj.GetComponent<T>() ?? throw new InvalidOperationException($"'{what}' has no {typeof(T).Name}.");
}
