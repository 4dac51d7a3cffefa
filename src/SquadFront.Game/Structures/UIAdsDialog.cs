using SquadFront.Engine;

namespace SquadFront.Game.Structures;

/// <summary>
/// The advert offer dialog opened by an advert gate: its accept and decline controls are wired to
/// <see cref="AdsOpenCall"/> and <see cref="NoOpenCall"/>, which answer the gate that opened it and close
/// the dialog.
/// </summary>
public sealed class UIAdsDialog : Component
{
    private AdsGateAddin? _gate;

    /// <summary>Binds the dialog to the gate that opens it.</summary>
    public void Open(AdsGateAddin gate) => _gate = gate;

    public void AdsOpenCall()
    {
        if (Close() is { } gate)
        {
            gate.AdsOpenCall();
        }
    }

    public void NoOpenCall()
    {
        if (Close() is { } gate)
        {
            gate.NoOpenCall();
        }
    }

    /// <summary>Closes once; the gate to answer, or null when the dialog was closed already or its gate is gone.</summary>
    private AdsGateAddin? Close()
    {
        if (!SceneObject.Exists())
        {
            return null;
        }

        SceneObject.Destroy(SceneObject);
        var gate = _gate;
        _gate = null;
        return gate != null && gate.Exists() ? gate : null;
    }
}
