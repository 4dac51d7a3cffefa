using System.Numerics;
using SquadFront.Engine;
using SquadFront.Game.Pages.Tutorial;

namespace SquadFront.Desktop.Autoplay;

/// <summary>
/// The bot's eye for the guide line: while a line is open from the player's unit, the bot goes where it
/// leads before anything else (the tutorial waits on that walk). The level's lines are found once when the
/// level begins.
/// </summary>
public sealed class GuideLineFollow
{
    private readonly List<Zhiyinxian> _lines = [];

    public void Begin(Scene? scene)
    {
        _lines.Clear();
        if (scene == null)
        {
            return;
        }

        var roots = scene.RootObjects;
        for (var i = 0; i < roots.Count; i++)
        {
            roots[i].GetComponentsInChildren(_lines, includeInactive: true);
        }
    }

    /// <summary>Where an open line from the unit <paramref name="player"/> leads, or null when none is open.</summary>
    public Vector3? Goal(SceneObject player)
    {
        for (var i = 0; i < _lines.Count; i++)
        {
            var line = _lines[i];
            if (line.Exists() && line.SceneObject.ActiveInHierarchy && line.agent_src is { } agent && agent.Exists()
                && ReferenceEquals(agent.SceneObject, player))
            {
                return line.target_pos;
            }
        }

        return null;
    }
}
