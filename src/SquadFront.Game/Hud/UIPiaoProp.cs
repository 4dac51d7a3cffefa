using SquadFront.Engine;
using SquadFront.Engine.UI;
using SquadFront.Game.Core;

namespace SquadFront.Game.Hud;

/// <summary>A weapon icon floating over a unit; half a second after its template calls <see cref="DelayKill"/> it is removed.</summary>
public sealed class UIPiaoProp : Component
{
    public const float KillDelay = 0.5f;

    public Image? propIcon;

    public bool isBegan;

    public float count;

    /// <summary>Shows the icon of weapon <paramref name="gunId"/> at its own size.</summary>
    public void ResetIcon(int gunId)
    {
        if (propIcon == null)
        {
            return;
        }

        propIcon.sprite = Resources.LoadSprite("Texture/Prop/Gun" + EventPayload.FromInt(gunId));
        propIcon.SetNativeSize();
    }

    public void DelayKill() => isBegan = true;

    protected override void Update()
    {
        if (!isBegan)
        {
            return;
        }

        count += Time.DeltaTime;
        if (count >= KillDelay)
        {
            SceneObject.Destroy(SceneObject);
        }
    }
}
