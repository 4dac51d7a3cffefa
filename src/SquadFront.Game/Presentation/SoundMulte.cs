using SquadFront.Engine;
using SquadFront.Engine.Audio;
using SquadFront.Game.Core;

namespace SquadFront.Game.Presentation;

/// <summary>Mutes its object's audio source while sound is off; a playing sound falls silent and comes back where it has got to.</summary>
public sealed class SoundMulte : Component
{
    private AudioSource? _source;

    public void SoundEvent(string info1, string info2, string info3) => ApplySetting();

    protected override void Start()
    {
        _source = GetComponent<AudioSource>();
        ApplySetting();
        BattleManager.Instance().AddEventListener(Event.SoundEvent, SoundEvent);
    }

    protected override void OnDestroy() => BattleManager.Instance().RemoveEventListener(Event.SoundEvent, SoundEvent);

    private void ApplySetting()
    {
        if (_source != null)
        {
            _source.mute = !OneShotSound.IsSoundOn();
        }
    }
}
