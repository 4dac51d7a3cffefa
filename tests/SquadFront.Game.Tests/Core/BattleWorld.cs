using System.Numerics;
using SquadFront.Engine;
using SquadFront.Game.Core;
using SquadFront.Game.Tests.Progress;
using SquadFront.Game.Units;

namespace SquadFront.Game.Tests.Core;

/// <summary>
/// A headless level for one test: a fresh battle manager, a live empty scene, the records in a temporary
/// folder, and an event log that tests fill with <see cref="Record"/>.
/// </summary>
internal sealed class BattleWorld : IDisposable
{
    private readonly SaveFolder _folder = new();

    public BattleWorld()
    {
        BattleManager.Reset();
        Runtime = new Runtime(seed: 1) { RethrowComponentErrors = true };
        Runtime.Scenes.LoadEmpty("MapLevel1");
        Battle = BattleManager.Instance();
    }

    public Runtime Runtime { get; }

    public BattleManager Battle { get; }

    public SaveFolder Folder => _folder;

    /// <summary>Events heard through <see cref="Record"/>, as "Event info|info2|info3".</summary>
    public List<string> Log { get; } = [];

    /// <summary>Logs every firing of <paramref name="eventName"/>.</summary>
    public void Record(Event eventName) =>
        Battle.AddEventListener(eventName, (info, info2, info3) => Log.Add($"{eventName} {info}|{info2}|{info3}"));

    /// <summary>
    /// A unit in the level; it registers when it starts, at the next frame. Starting applies its level (1), so
    /// <paramref name="hp"/> is given as the hit points per level.
    /// </summary>
    public RoleLogic Unit(Camp camp, Vector3 position = default, float hp = 10f, AITreeEnum? ai = null)
    {
        var obj = new SceneObject("Unit");
        obj.Transform.Position = position;
        var role = obj.AddComponent<RoleLogic>();
        role._camp = camp;
        role.myAbility.hp = hp;
        role.myAbility.SrcHp = hp;
        if (ai is { } tree)
        {
            obj.AddComponent<AIAddin>()._runAItreeEnum = tree;
        }

        return role;
    }

    /// <summary>A unit that is in no scene: it registers only when a test hands it in, under the id it is given.</summary>
    public static RoleLogic Loose(Camp camp, int roleId, Vector3 position = default, float hp = 10f)
    {
        var obj = SceneObject.CreateTemplate("Loose");
        obj.Transform.Position = position;
        var role = obj.AddComponent<RoleLogic>();
        role._camp = camp;
        role.RoleId = roleId;
        role.myAbility.hp = hp;
        return role;
    }

    public T Add<T>(string name)
        where T : Component, new() => new SceneObject(name).AddComponent<T>();

    public void Frame() => Runtime.Step(1f / 60f);

    public void Dispose()
    {
        BattleManager.Reset();
        _folder.Dispose();
    }
}
