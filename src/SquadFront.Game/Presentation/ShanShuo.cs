using SquadFront.Engine;

namespace SquadFront.Game.Presentation;

/// <summary>Blinks an object: toggles it between shown and hidden every <see cref="beilv"/> seconds.</summary>
public sealed class ShanShuo : Component
{
    public SceneObject? _object;

    public float beilv = 0.3f;

    public float curTime;

    protected override void Update()
    {
        curTime += Time.DeltaTime;
        if (curTime < beilv)
        {
            return;
        }

        _object?.SetActive(!_object.ActiveSelf);
        curTime = 0f;
    }
}
