/*
 * Persists a single flag that SetOk turns on and saves; no method here clears it.
 */
using SquadFront.Game.Core;

namespace SquadFront.Game.Progress;

public sealed class AdsBingying : BassData<AdsBingyingData>
{
    public override DataEnum GetId() => DataEnum.AdsBingying;

    public bool IsOk() => _Data.isOK;

    public void SetOk()
    {
        _Data.isOK = true;
        Save();
    }
}
