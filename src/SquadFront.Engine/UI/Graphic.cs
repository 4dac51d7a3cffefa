using SquadFront.Engine.Rendering;

namespace SquadFront.Engine.UI;

/// <summary>
/// Something the host draws in a UI rectangle, tinted by <see cref="color"/>; the host draws the enabled
/// graphics of active objects only. As a raycast target it takes the pointer over its rectangle.
/// </summary>
public abstract class Graphic : Component
{
    public Color color = Color.White;

    public bool raycastTarget = true;

    private RectTransform? _rect;

    public RectTransform RectTransform => _rect != null && _rect.Exists() ? _rect : _rect = RectTransform.Of(SceneObject);
}
