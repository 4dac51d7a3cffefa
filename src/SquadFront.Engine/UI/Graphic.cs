namespace SquadFront.Engine.UI;

/// <summary>Something the host draws in a UI rectangle; as a raycast target it takes the pointer over its rectangle.</summary>
public abstract class Graphic : Component
{
    public bool raycastTarget = true;

    private RectTransform? _rect;

    public RectTransform RectTransform => _rect != null && _rect.Exists() ? _rect : _rect = RectTransform.Of(SceneObject);
}
