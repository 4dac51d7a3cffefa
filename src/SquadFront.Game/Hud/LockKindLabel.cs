using SquadFront.Engine;
using SquadFront.Engine.Rendering;
using SquadFront.Engine.Texts;
using SquadFront.Game.Structures;

namespace SquadFront.Game.Hud;

/// <summary>
/// The word on a pad that says what it buys (barracks, squad slots, army level, tank, weapon, rocket), so a
/// pad reads as more than a price. A placement's own <see cref="textKey"/> wins; otherwise the pad's kind picks
/// its word from <see cref="kindKeys"/>, indexed by the kind's number (each a text's key). No word hides the label.
/// </summary>
public sealed class LockKindLabel : Component
{
    public WorldText? label;

    /// <summary>The key of this pad's word, when its kind does not say enough.</summary>
    public string textKey = "";

    /// <summary>The key of the word for each kind of pad, by the kind's number.</summary>
    public string[] kindKeys = [];

    protected override void Start()
    {
        if (label == null)
        {
            return;
        }

        var key = textKey;
        if (key.Length == 0 && GetComponent<PayLockAddin>() is { } gate)
        {
            var kind = (int)gate.huobiLockType;
            key = kind >= 0 && kind < kindKeys.Length ? kindKeys[kind] : "";
        }

        // The label reads its key itself, so it follows a change of language.
        label.key = key;
        label.SceneObject.SetActive(key.Length > 0);
        label.ReadText(Texts.Of(Runtime.Require()));
    }
}
