using System.Numerics;
using System.Runtime.InteropServices;
using SquadFront.Engine;
using SquadFront.Engine.Tweening;
using SquadFront.Engine.UI;

namespace SquadFront.Game.Pages;

/// <summary>Marching dots along a line of points: one dot leaves every <see cref="_maxTime"/> seconds and runs the whole line in <see cref="MoveSpeed"/> seconds.</summary>
public sealed class UIAntLine : Component
{
    /// <summary>The line's points in world space.</summary>
    public List<Vector3> pointList = [];

    /// <summary>The template of one dot.</summary>
    public SceneObject? PointShow;

    /// <summary>Seconds a dot takes along the whole line.</summary>
    public float MoveSpeed = 3f;

    /// <summary>Seconds between dots.</summary>
    public float _maxTime = 1f;

    public float _delayTime;

    public void InputPoint(Vector3 pos) => pointList.Add(pos);

    /// <summary>Removes every point; dots already on their way finish their run.</summary>
    public void ClearPoint() => pointList.Clear();

    protected override void Start() => _delayTime = _maxTime;

    protected override void Update()
    {
        if (pointList.Count == 0)
        {
            return;
        }

        _delayTime += Time.DeltaTime;
        if (_delayTime < _maxTime)
        {
            return;
        }

        _delayTime = 0f;
        if (PointShow == null)
        {
            return;
        }

        var dot = SceneObject.Clone(PointShow, Transform);
        dot.SetActive(true);

        // Laid out before it is placed: a rectangle's first layout would put it back at its anchored position.
        GetComponent<RectTransform>()?.RootCanvas?.UpdateLayout();
        dot.Transform.Position = pointList[0];
        dot.Transform.DoPath(CollectionsMarshal.AsSpan(pointList), MoveSpeed).SetEase(Ease.Linear).OnComplete(() => SceneObject.Destroy(dot));
    }
}
