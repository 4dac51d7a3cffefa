using SquadFront.Engine;
using SquadFront.Game.Units;

namespace SquadFront.Game.Production;

/// <summary>A one-shot spawner: <see cref="Cnt"/> soldiers straight into the fight, then it goes after <see cref="jg"/> seconds.</summary>
public sealed class PropBingAddin : Component
{
    public SceneObject? cloneBing;

    /// <summary>Soldiers to drop.</summary>
    public int Cnt = 1;

    /// <summary>Seconds until the spawner goes.</summary>
    public float jg = 5f;

    /// <summary>One soldier at the spawner, at the army level, sent for the nearest enemy.</summary>
    public void CreateBing()
    {
        if (cloneBing == null)
        {
            return;
        }

        BingFactory.Create(cloneBing, BingFactory.ArmyLevel(), Transform.Position, this).GetComponent<AIAddin>()?.FightAIRun();
    }

    protected override void Start()
    {
        for (var i = 0; i < Cnt; i++)
        {
            CreateBing();
        }
    }

    protected override void Update()
    {
        if (jg <= 0f)
        {
            return;
        }

        jg -= Time.DeltaTime;
        if (jg <= 0f)
        {
            SceneObject.Destroy(SceneObject);
        }
    }
}
