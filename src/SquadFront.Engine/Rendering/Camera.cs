using System.Numerics;
using SquadFront.Engine.UI;

namespace SquadFront.Engine.Rendering;

/// <summary>
/// A view into the scene from its object's position, looking along the object's forward (+Z) with its up (+Y).
/// Screen points are pixels of <see cref="Screen"/> with the origin at the bottom-left corner and y up; their z
/// is the distance in front of the camera along its forward, in world units (negative behind it).
/// </summary>
public sealed class Camera : Component, IListed
{
    public const string MainCameraTag = "MainCamera";

    /// <summary>Vertical field of view in degrees (perspective only).</summary>
    public float fieldOfView = 60f;

    public bool orthographic;

    /// <summary>Half the height of the view in world units (orthographic only).</summary>
    public float orthographicSize = 5f;

    public float nearClipPlane = 0.3f;

    public float farClipPlane = 1000f;

    public Color clearColor = new(0.19f, 0.3f, 0.47f);

    /// <summary>Drawing order among cameras: lower first.</summary>
    public int depth;

    /// <summary>Draws only into a <see cref="UI.RawImage"/>, never the main view (a preview camera in a page).</summary>
    public bool offscreen;

    private ActiveList<Camera>? _list;
    private int _listIndex = -1;

    int IListed.ListIndex
    {
        get => _listIndex;
        set => _listIndex = value;
    }

    /// <summary>The first enabled camera tagged "MainCamera", else the first enabled one that is not offscreen, else null.</summary>
    public static Camera? Main
    {
        get
        {
            var all = AllCameras;
            for (var i = 0; i < all.Count; i++)
            {
                if (all[i].SceneObject.Tag == MainCameraTag)
                {
                    return all[i];
                }
            }

            for (var i = 0; i < all.Count; i++)
            {
                if (!all[i].offscreen)
                {
                    return all[i];
                }
            }

            return null;
        }
    }

    /// <summary>The cameras enabled on active objects of the current runtime.</summary>
    public static IReadOnlyList<Camera> AllCameras => ActiveList<Camera>.Of(Runtime.Require()).Items;

    /// <summary>Screen width over height.</summary>
    public static float Aspect => Screen.Height > 0 ? (float)Screen.Width / Screen.Height : 1f;

    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        var view = Vector3.Transform(world - Transform.Position, Quaternion.Inverse(Transform.Rotation));
        var (halfWidth, halfHeight) = HalfExtentsAt(view.Z);
        var ndcX = view.X / halfWidth;
        var ndcY = view.Y / halfHeight;
        return new Vector3((ndcX + 1f) * 0.5f * Screen.Width, (ndcY + 1f) * 0.5f * Screen.Height, view.Z);
    }

    /// <summary>The world point at the screen position (x, y) and <paramref name="screen"/>.Z world units in front of the camera.</summary>
    public Vector3 ScreenToWorldPoint(Vector3 screen)
    {
        var (halfWidth, halfHeight) = HalfExtentsAt(screen.Z);
        var ndcX = (2f * screen.X / Screen.Width) - 1f;
        var ndcY = (2f * screen.Y / Screen.Height) - 1f;
        var view = new Vector3(ndcX * halfWidth, ndcY * halfHeight, screen.Z);
        return Transform.Position + Vector3.Transform(view, Transform.Rotation);
    }

    /// <summary>The ray from the near plane through the screen point, away from the camera.</summary>
    public Ray ScreenPointToRay(Vector2 screen)
    {
        var near = ScreenToWorldPoint(new Vector3(screen, nearClipPlane));
        return orthographic ? new Ray(near, Transform.Forward) : new Ray(near, near - Transform.Position);
    }

    protected override void OnEnable()
    {
        _list = ActiveList<Camera>.Of(Runtime.Require());
        _list.Add(this);
    }

    protected override void OnDisable() => _list?.Remove(this);

    /// <summary>Half the width and height of the view at <paramref name="depthAhead"/> world units in front.</summary>
    private (float HalfWidth, float HalfHeight) HalfExtentsAt(float depthAhead)
    {
        float halfHeight;
        if (orthographic)
        {
            halfHeight = orthographicSize;
        }
        else
        {
            // A point in the camera's own plane has no projection; a tiny depth keeps the result finite.
            var d = MathF.Abs(depthAhead) < 1e-6f ? MathF.CopySign(1e-6f, depthAhead) : depthAhead;
            halfHeight = d * MathF.Tan(fieldOfView * 0.5f * MathUtil.Deg2Rad);
        }

        return (halfHeight * Aspect, halfHeight);
    }
}
