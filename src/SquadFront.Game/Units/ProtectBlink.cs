using SquadFront.Engine;
using SquadFront.Engine.Rendering;

namespace SquadFront.Game.Units;

/// <summary>
/// A unit's time of protection after an advert revive: it takes no damage and its model blinks, so the player
/// sees why the shots do not hurt and when they will again. Added to the unit when first needed and kept.
/// </summary>
public sealed class ProtectBlink : Component
{
    /// <summary>Seconds of one shown-and-hidden cycle.</summary>
    public const float BlinkPeriod = 0.25f;

    private readonly List<Renderer> _renderers = [];
    private RoleLogic? _role;
    private float _left;

    /// <summary>Protects <paramref name="role"/> for <paramref name="seconds"/> of game time and starts the blink.</summary>
    public static void Begin(RoleLogic role, float seconds)
    {
        var blink = role.GetComponent<ProtectBlink>() ?? role.SceneObject.AddComponent<ProtectBlink>();
        blink._role = role;
        blink._left = seconds;
        role.Wudi(seconds);
        blink._renderers.Clear();
        role.SceneObject.GetComponentsInChildren(blink._renderers);

        // Only what shows now blinks: a part hidden by design stays hidden afterwards.
        blink._renderers.RemoveAll(static r => !r.Enabled);
        blink.Enabled = true;
    }

    /// <summary>Whether the model is shown at this moment of the blink.</summary>
    public static bool ShownAt(float left) => left <= 0f || (left % BlinkPeriod) < BlinkPeriod / 2f;

    protected override void Update()
    {
        _left -= Time.DeltaTime;
        if (_left <= 0f || _role == null || !_role.Exists() || _role.IsDead())
        {
            Show(true);
            Enabled = false;
            return;
        }

        Show(ShownAt(_left));
    }

    protected override void OnDisable() => Show(true);

    private void Show(bool shown)
    {
        foreach (var renderer in _renderers)
        {
            if (renderer.Exists())
            {
                renderer.Enabled = shown;
            }
        }
    }
}
