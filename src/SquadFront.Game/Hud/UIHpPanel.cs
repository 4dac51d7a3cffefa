using System.Globalization;
using System.Numerics;
using SquadFront.Engine;
using SquadFront.Engine.Rendering;
using SquadFront.Engine.UI;
using SquadFront.Game.Core;
using SquadFront.Game.Pages.Toolkit;
using SquadFront.Game.Units;

namespace SquadFront.Game.Hud;

/// <summary>
/// The floating health boxes: a unit gets one at its first wound, the box rides 100 canvas units over it, and
/// goes when the unit is healed to full, dies or vanishes. A fraction above 1.01 (a unit boosted over its
/// maximum) keeps its box as if barely wounded, so a revived unit with extra hit points is still marked. The
/// player's own box stays up at full health too (<see cref="alwaysShowPlayer"/>), so the player always sees
/// their health, and it alone shows the level. Boxes are tinted by camp so friend and foe read apart.
/// </summary>
public sealed class UIHpPanel : Component
{
    public const string LvName = "Lv";
    public const string CurPath = "Bg/Cur";
    public const float FullFraction = 0.999f;
    public const float OverfullFraction = 1.01f;
    public const float OverfullShown = 0.998f;

    /// <summary>Canvas units between a unit's projected point and its box.</summary>
    public static readonly Vector2 BoxOffset = new(0f, 100f);

    /// <summary>One box, with a text "Lv" and the filled image "Bg/Cur".</summary>
    public SceneObject? cloneHpBox;

    /// <summary>The player's box stays at full health instead of going.</summary>
    public bool alwaysShowPlayer = true;

    /// <summary>The player's box is drawn this much larger than the others.</summary>
    public float playerScale = 1.3f;

    public Color playerColor = Color.FromHex("#5BE37A");

    public Color friendColor = Color.FromHex("#3FA7F5");

    public Color enemyColor = Color.FromHex("#F0483C");

    private readonly List<string> _hpBoxNameList = [];
    private readonly Dictionary<string, Box> _boxes = [];
    private readonly string[] _lvTexts = new string[32];
    private RoleLogic? _shownPlayer;
    private string _shownPlayerId = "";

    /// <summary>The ids that have a box, in the order the boxes were made.</summary>
    public IReadOnlyList<string> BoxIds => _hpBoxNameList;

    /// <summary>The box of <paramref name="roleid"/>, or null.</summary>
    public SceneObject? BoxOf(string roleid) => _boxes.TryGetValue(roleid, out var box) ? box.Obj : null;

    /// <summary>Listener of <see cref="Event.RoleDamage"/>.</summary>
    public void ShowHp(string roleid, string Lv, string hpbfb)
    {
        var f = ParseFraction(hpbfb);
        var full = AtFull(hpbfb);
        if (_boxes.TryGetValue(roleid, out var box))
        {
            var g = f > OverfullFraction ? OverfullShown : f;
            if (full && f <= OverfullFraction && !box.IsPlayer)
            {
                RoleDead(roleid, Lv, hpbfb);
                return;
            }

            box.Obj.SetActive(true);
            ConfigHpBox(box, Lv, g);
        }
        else
        {
            // Full health makes no box, but for the player's own; nothing else is looked up for it.
            if (full && !(alwaysShowPlayer && roleid == _shownPlayerId))
            {
                return;
            }

            var unit = SceneObject.Find(CameraBind.RolePanelPath + "/Role" + roleid);
            if (unit == null)
            {
                return;
            }

            box = Create(roleid, unit);
            ConfigHpBox(box, Lv, f > OverfullFraction ? OverfullShown : f);
        }

        ResetPos(roleid);
    }

    /// <summary>Listener of <see cref="Event.RoleDead"/>: the unit's box goes.</summary>
    public void RoleDead(string roleid, string Lv, string hpbfb)
    {
        if (!_boxes.Remove(roleid, out var box))
        {
            return;
        }

        _hpBoxNameList.Remove(roleid);
        box.Obj.SetActive(false);
        SceneObject.Destroy(box.Obj);
    }

    /// <summary>Places the box of <paramref name="roleid"/> over its unit; a box whose unit is gone goes too.</summary>
    public void ResetPos(string roleid)
    {
        if (!_boxes.TryGetValue(roleid, out var box))
        {
            return;
        }

        if (!box.Unit.Exists())
        {
            RoleDead(roleid, "", "");
            return;
        }

        // A fallen player lies hidden until it gets up; its box waits with it.
        if (!box.Unit.ActiveInHierarchy)
        {
            box.Obj.SetActive(false);
            return;
        }

        GlobalFunc.UIFollowGameObj(box.Unit, box.Obj, BoxOffset);
    }

    /// <summary>Fills one box: the fill shows the fraction; only the player's box shows its level.</summary>
    public void ConfigHpBox(SceneObject hpBox, string roleid, string Lv, string hpbfb)
    {
        if (_boxes.TryGetValue(roleid, out var box) && ReferenceEquals(box.Obj, hpBox))
        {
            ConfigHpBox(box, Lv, ParseFraction(hpbfb));
        }
    }

    protected override void Start()
    {
        var battle = BattleManager.Instance();
        battle.AddEventListener(Event.RoleDamage, ShowHp);
        battle.AddEventListener(Event.RoleDead, RoleDead);
    }

    protected override void Update()
    {
        if (alwaysShowPlayer)
        {
            ShowPlayerBox();
        }
    }

    protected override void LateUpdate()
    {
        // A box dropped on the way leaves its place to the next one, which is then not skipped.
        var i = 0;
        while (i < _hpBoxNameList.Count)
        {
            var id = _hpBoxNameList[i];
            ResetPos(id);
            if (i < _hpBoxNameList.Count && ReferenceEquals(_hpBoxNameList[i], id))
            {
                i++;
            }
        }
    }

    protected override void OnDestroy()
    {
        var battle = BattleManager.Instance();
        battle.RemoveEventListener(Event.RoleDamage, ShowHp);
        battle.RemoveEventListener(Event.RoleDead, RoleDead);
        _hpBoxNameList.Clear();
        _boxes.Clear();
    }

    private static float ParseFraction(string hpbfb) =>
        float.TryParse(hpbfb, NumberStyles.Float, CultureInfo.InvariantCulture, out var f) ? f : 0f;

    /// <summary>
    /// At or over the full mark: the fraction read to three decimals, halves rounded up, so 0.9985 counts as
    /// full and 0.998 as wounded (a sliver of a hit point lost is no wound worth a box).
    /// </summary>
    private static bool AtFull(string hpbfb) =>
        decimal.TryParse(hpbfb, NumberStyles.Float, CultureInfo.InvariantCulture, out var d)
        && Math.Round(d, 3, MidpointRounding.AwayFromZero) >= (decimal)FullFraction;

    private void ShowPlayerBox()
    {
        var player = BattleManager.Instance().GetPlayer();
        if (player == null || !player.Exists() || player.IsDead() || !player.SceneObject.ActiveInHierarchy
            || player.myAbility.MaxHp <= 0f)
        {
            return;
        }

        // The id's text is made once per player's unit, not every frame.
        if (!ReferenceEquals(player, _shownPlayer))
        {
            _shownPlayer = player;
            _shownPlayerId = EventPayload.FromInt(player.RoleId);
        }

        if (_boxes.ContainsKey(_shownPlayerId))
        {
            return;
        }

        var box = Create(_shownPlayerId, player.SceneObject);
        ConfigHpBox(box, EventPayload.FromInt(player.myAbility.lv), Math.Min(player.myAbility.hp / player.myAbility.MaxHp, 1f));
        ResetPos(_shownPlayerId);
    }

    private Box Create(string roleid, SceneObject unit)
    {
        var template = cloneHpBox ?? throw new InvalidOperationException($"'{SceneObject.Path}' has no health box template.");
        var obj = SceneObject.Clone(template, Transform);
        obj.Name = roleid;
        obj.SetActive(true);
        var role = unit.GetComponent<RoleLogic>();
        var isPlayer = role != null && role.IsPlayer();
        obj.Transform.LocalScale = isPlayer ? new Vector3(playerScale, playerScale, 1f) : Vector3.One;
        obj.Transform.LocalRotation = Quaternion.Identity;
        var box = new Box(
            obj,
            unit,
            isPlayer,
            obj.Transform.Find(CurPath)?.SceneObject.GetComponent<Image>(),
            obj.Transform.Find(LvName)?.SceneObject.GetComponent<Text>());
        if (box.Cur != null)
        {
            box.Cur.color = isPlayer ? playerColor : role != null && role._camp == Camp.My ? friendColor : enemyColor;
        }

        _boxes.Add(roleid, box);
        _hpBoxNameList.Add(roleid);
        return box;
    }

    private void ConfigHpBox(Box box, string Lv, float fraction)
    {
        if (box.Lv != null)
        {
            box.Lv.text = LvText(Lv);
            box.Lv.SceneObject.SetActive(!box.Unit.Exists() || box.IsPlayer);
        }

        if (box.Cur != null)
        {
            box.Cur.fillAmount = fraction;
        }
    }

    /// <summary>"LV." + the level, kept per level so that a hit does not build the same text again.</summary>
    private string LvText(string lv)
    {
        if (int.TryParse(lv, NumberStyles.Integer, CultureInfo.InvariantCulture, out var n) && n >= 0 && n < _lvTexts.Length)
        {
            return _lvTexts[n] ??= "LV." + lv;
        }

        return "LV." + lv;
    }

    private sealed record Box(SceneObject Obj, SceneObject Unit, bool IsPlayer, Image? Cur, Text? Lv);
}
