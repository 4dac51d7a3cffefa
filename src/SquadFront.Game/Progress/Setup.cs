/*
 * Keeps the sound switch and saves it whenever it is set.
 */
using SquadFront.Game.Core;

namespace SquadFront.Game.Progress;

/// <summary>The player's one setting: sound on or off.</summary>
public sealed class Setup : BassData<SetupItem>
{
    public override DataEnum GetId() => DataEnum.Setup;

    /// <summary>
    /// A plain new SetupItem has sound false, so the default has to be set here.
    /// </summary>
    protected override SetupItem CreateDefaults() => new() { sound = true };

    public bool IsSound() => _Data.sound;

    public void SetSound(bool isTrue)
    {
        _Data.sound = isTrue;
        Save();
    }
}
