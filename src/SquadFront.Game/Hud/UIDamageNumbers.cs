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
/// Damage numbers that rise from a struck unit and fade. Only hits on enemies and on the player's unit are
/// shown (a hundred friendly soldiers being hit would bury the screen); hits on one unit in quick succession
/// add up in one number; and a small fixed pool of numbers is reused, the oldest giving way, so a big battle
/// shows a few numbers at a time and allocates nothing while it runs.
/// </summary>
public sealed class UIDamageNumbers : Component
{
    /// <summary>One number: a text.</summary>
    public SceneObject? cloneNumber;

    /// <summary>The most numbers on screen at once.</summary>
    public int maxNumbers = 12;

    /// <summary>Seconds a number shows.</summary>
    public float lifeSeconds = 0.9f;

    /// <summary>Canvas units a number rises over its life.</summary>
    public float rise = 70f;

    /// <summary>Hits on a unit within this many seconds of its number appearing add to that number.</summary>
    public float mergeSeconds = 0.35f;

    /// <summary>Canvas units between the unit's projected point and where its number starts.</summary>
    public float startHeight = 120f;

    public Color enemyColor = Color.FromHex("#FFE9A8");

    public Color playerColor = Color.FromHex("#FF5A4A");

    private readonly Dictionary<string, Tracked> _units = [];
    private readonly string[] _texts = new string[1000];
    private Number[] _numbers = [];

    /// <summary>Numbers showing now.</summary>
    public int LiveCount
    {
        get
        {
            var n = 0;
            foreach (var number in _numbers)
            {
                n += number.Age < lifeSeconds ? 1 : 0;
            }

            return n;
        }
    }

    /// <summary>Listener of <see cref="Event.RoleDamage"/>: the loss since the unit's last report shows as a number.</summary>
    public void ShowDamage(string roleid, string Lv, string hpbfb)
    {
        if (!float.TryParse(hpbfb, NumberStyles.Float, CultureInfo.InvariantCulture, out var f))
        {
            return;
        }

        if (!_units.TryGetValue(roleid, out var unit))
        {
            var role = SceneObject.Find(CameraBind.RolePanelPath + "/Role" + roleid)?.GetComponent<RoleLogic>();
            if (role == null)
            {
                return;
            }

            unit = new Tracked(role, role.IsPlayer() || role._camp == Camp.Target) { Fraction = 1f };
            _units.Add(roleid, unit);
        }

        var loss = (unit.Fraction - f) * unit.Role.myAbility.MaxHp;
        unit.Fraction = f;
        if (!unit.Shown || loss < 0.5f || !unit.Role.Exists())
        {
            return;
        }

        Show(unit, (int)MathF.Round(loss));
    }

    /// <summary>Listener of <see cref="Event.RoleDead"/>.</summary>
    public void RoleDead(string roleid, string info2, string info3) => _units.Remove(roleid);

    protected override void Start()
    {
        var template = cloneNumber ?? throw new InvalidOperationException($"'{SceneObject.Path}' has no damage number template.");
        _numbers = new Number[Math.Max(1, maxNumbers)];
        for (var i = 0; i < _numbers.Length; i++)
        {
            var obj = SceneObject.Clone(template, Transform);
            obj.SetActive(false);
            _numbers[i] = new Number(obj, obj.GetComponent<Text>() ?? throw new InvalidOperationException("A damage number needs a Text."), RectTransform.Of(obj)) { Age = float.MaxValue };
        }

        var battle = BattleManager.Instance();
        battle.AddEventListener(Event.RoleDamage, ShowDamage);
        battle.AddEventListener(Event.RoleDead, RoleDead);
    }

    protected override void LateUpdate()
    {
        var dt = Time.DeltaTime;
        foreach (var number in _numbers)
        {
            if (number.Age >= lifeSeconds)
            {
                continue;
            }

            number.Age += dt;
            if (number.Age >= lifeSeconds)
            {
                number.Obj.SetActive(false);
                number.Owner = null;
                continue;
            }

            Place(number);
        }
    }

    protected override void OnDestroy()
    {
        var battle = BattleManager.Instance();
        battle.RemoveEventListener(Event.RoleDamage, ShowDamage);
        battle.RemoveEventListener(Event.RoleDead, RoleDead);
        _units.Clear();
    }

    private void Show(Tracked unit, int amount)
    {
        Number? slot = null;
        foreach (var number in _numbers)
        {
            if (ReferenceEquals(number.Owner, unit) && number.Age < mergeSeconds)
            {
                number.Amount += amount;
                number.Text.text = TextOf(number.Amount);
                return;
            }

            // A free number, or else the oldest one gives way.
            if (slot == null || number.Age > slot.Age)
            {
                slot = number;
            }
        }

        slot!.Owner = unit;
        slot.Amount = amount;
        slot.Age = 0f;
        slot.From = unit.Role.Transform.Position;
        slot.Text.text = TextOf(amount);
        slot.Colour = unit.Role.IsPlayer() ? playerColor : enemyColor;
        slot.Obj.SetActive(true);
        Place(slot);
    }

    private void Place(Number number)
    {
        var t = number.Age / lifeSeconds;
        var rect = number.Rect;
        var at = GlobalFunc.PositionToUGUI(number.From) + new Vector2(0f, startHeight + (rise * t));
        rect.anchoredPosition = at;

        // A quick pop, then a steady rise; the last 40% fades out.
        var pop = t < 0.12f ? 1.4f - (0.4f * t / 0.12f) : 1f;
        rect.Transform.LocalScale = new Vector3(pop, pop, 1f);
        // In eight steps: a text's layout is rebuilt when its colour changes, so not every frame of the fade.
        var c = number.Colour;
        var fade = t < 0.6f ? 1f : MathF.Ceiling((1f - ((t - 0.6f) / 0.4f)) * 8f) / 8f;
        number.Text.color = new Color(c.R, c.G, c.B, c.A * fade);
    }

    private string TextOf(int amount) =>
        amount >= 0 && amount < _texts.Length ? _texts[amount] ??= "-" + EventPayload.FromInt(amount) : "-" + EventPayload.FromInt(amount);

    private sealed class Tracked(RoleLogic role, bool shown)
    {
        public RoleLogic Role { get; } = role;

        public bool Shown { get; } = shown;

        public float Fraction { get; set; }
    }

    private sealed class Number(SceneObject obj, Text text, RectTransform rect)
    {
        public SceneObject Obj { get; } = obj;

        public Text Text { get; } = text;

        public RectTransform Rect { get; } = rect;

        public Tracked? Owner { get; set; }

        public int Amount { get; set; }

        public float Age { get; set; }

        public Vector3 From { get; set; }

        public Color Colour { get; set; }
    }
}
