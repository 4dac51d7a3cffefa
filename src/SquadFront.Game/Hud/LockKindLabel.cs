using SquadFront.Engine;
using SquadFront.Engine.Rendering;
using SquadFront.Game.Structures;

namespace SquadFront.Game.Hud;

/// <summary>
/// The word on a pad that says what it buys (barracks, squad slots, army level, tank, weapon, rocket), so a
/// pad reads as more than a price. A placement's own <see cref="text"/> wins; otherwise the pad's kind picks
/// its word from <see cref="kindTexts"/>, indexed by the kind's number. No word hides the label.
/// </summary>
public sealed class LockKindLabel : Component
{
    public WorldText? label;

    /// <summary>This pad's word, when its kind does not say enough.</summary>
    public string text = "";

    /// <summary>The word for each kind of pad, by the kind's number.</summary>
    public string[] kindTexts = [];

    protected override void Start()
    {
        if (label == null)
        {
            return;
        }

        var word = text;
        if (word.Length == 0 && GetComponent<PayLockAddin>() is { } gate)
        {
            var kind = (int)gate.huobiLockType;
            word = kind >= 0 && kind < kindTexts.Length ? kindTexts[kind] : "";
        }

        label.text = word;
        label.SceneObject.SetActive(word.Length > 0);
    }
}
