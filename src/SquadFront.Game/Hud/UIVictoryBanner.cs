using System.Numerics;
using SquadFront.Engine;
using SquadFront.Engine.Tweening;
using SquadFront.Game.Core;

namespace SquadFront.Game.Hud;

/// <summary>
/// The moment of victory between the win and the win page: the banner pops in over the fireworks at the
/// flag or target, the view shakes once with the burst, and the banner stands until the page covers it.
/// </summary>
public sealed class UIVictoryBanner : Component
{
    public const float PopSeconds = 0.35f;

    /// <summary>The banner, hidden until the win.</summary>
    public SceneObject? banner;

    /// <summary>Seconds the banner stands before it hides again (the win page comes after three).</summary>
    public float showSeconds = 3f;

    public float shakeAmplitude = 0.25f;

    public float shakeSeconds = 0.4f;

    private bool _shown;
    private float _left;

    protected override void Start() => banner?.SetActive(false);

    protected override void Update()
    {
        if (!_shown && BattleManager.Instance().isOver)
        {
            _shown = true;
            _left = showSeconds;
            if (banner != null)
            {
                banner.SetActive(true);
                banner.Transform.LocalScale = new Vector3(0.2f, 0.2f, 1f);
                banner.Transform.DoScale(Vector3.One, PopSeconds, replace: true).SetEase(Ease.OutBack);
            }

            BattleManager.Instance().GetCameraBind()?.Shake(shakeAmplitude, shakeSeconds);
            return;
        }

        if (_shown && _left > 0f)
        {
            _left -= Time.DeltaTime;
            if (_left <= 0f)
            {
                banner?.SetActive(false);
            }
        }
    }
}
