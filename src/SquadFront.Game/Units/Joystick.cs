using System.Numerics;
using SquadFront.Engine;
using SquadFront.Engine.UI;
using SquadFront.Game.Pages.Toolkit;

namespace SquadFront.Game.Units;

/// <summary>
/// The floating stick over the stick's area of the screen: its base "bg" shows where the pointer lands, the
/// knob "touch" follows the drag up to 150 canvas units out, and while it is held the player's unit is
/// steered every frame. The host's steering keys hold it too, at full reach, with the base left hidden;
/// a drag wins over the keys while both are held.
/// </summary>
public sealed class Joystick : Component, IPointerDownHandler, IDragHandler, IPointerUpHandler, IKeyboardStick
{
    public const string BaseName = "bg";
    public const string KnobName = "touch";

    /// <summary>How far the knob goes from the base's centre, in canvas units.</summary>
    public const float Reach = 150f;

    public ControlMove? controlMove;

    /// <summary>The stick's base image; its child "touch" is the knob.</summary>
    public SceneObject? bg;

    /// <summary>Where the pointer went down, in the local space of "Canvas".</summary>
    public Vector2 startPos;

    /// <summary>The knob's place, in the local space of "Canvas".</summary>
    public Vector2 endPos;

    public bool isDragging;

    private RectTransform? _knob;
    private Vector2 _keyDirection;
    private bool _isKeyHeld;

    /// <summary>What the stick steers by now: the drag from the base's centre, the keys at full reach, else zero.</summary>
    public Vector2 GetJoystickHV()
    {
        if (isDragging)
        {
            return endPos - startPos;
        }

        return _isKeyHeld ? _keyDirection * Reach : Vector2.Zero;
    }

    public void OnPointerDown(PointerEventData eventData)
    {
        startPos = GlobalFunc.InputMousePositionToUGUI();
        if (bg != null && SceneObject.Find(GlobalFunc.CanvasPath) is { } canvas)
        {
            bg.SetActive(true);
            bg.Transform.Position = canvas.Transform.TransformPoint(new Vector3(startPos, 0f));
        }

        OnDrag(eventData);
    }

    public void OnDrag(PointerEventData eventData)
    {
        isDragging = true;
        var p = GlobalFunc.InputMousePositionToUGUI();
        var d = p - startPos;
        endPos = d.Length() > Reach ? startPos + (Vector2.Normalize(d) * Reach) : p;
        if (_knob != null)
        {
            _knob.anchoredPosition = endPos - startPos;
        }
    }

    public void OnPointerUp(PointerEventData eventData)
    {
        bg?.SetActive(false);
        isDragging = false;
        Release();
    }

    public void KeyHold(Vector2 direction)
    {
        _keyDirection = direction;
        _isKeyHeld = true;
    }

    public void KeyRelease()
    {
        _isKeyHeld = false;
        if (!isDragging)
        {
            Release();
        }
    }

    protected override void OnEnable() => Runtime.Require().SetService<IKeyboardStick>(this);

    /// <summary>A stick hidden while held (its page closes, the level ends) lets go rather than steering on when it shows again.</summary>
    protected override void OnDisable()
    {
        var wasHeld = isDragging || _isKeyHeld;
        isDragging = false;
        _isKeyHeld = false;
        bg?.SetActive(false);
        if (wasHeld)
        {
            Release();
        }
    }

    protected override void Start()
    {
        bg = Transform.Find(BaseName)?.SceneObject;
        bg?.SetActive(false);
        _knob = bg?.Transform.Find(KnobName)?.SceneObject.GetComponent<RectTransform>();
        controlMove ??= SceneObject.Find("CameraBind")?.GetComponent<ControlMove>();
    }

    protected override void Update()
    {
        if (!isDragging && !_isKeyHeld)
        {
            return;
        }

        var hv = GetJoystickHV();
        if (controlMove != null && controlMove.Exists())
        {
            controlMove.Move(hv.X, hv.Y);
        }
    }

    private void Release()
    {
        if (controlMove != null && controlMove.Exists())
        {
            controlMove.StopControl();
        }
    }
}
