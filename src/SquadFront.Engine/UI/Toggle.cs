using SquadFront.Engine.Content;

namespace SquadFront.Engine.UI;

/// <summary>
/// An on/off switch: a tap flips <see cref="isOn"/>, shows or hides <see cref="graphic"/> (the check mark) and
/// runs the designer-wired <see cref="onValueChanged"/> actions (which read <see cref="isOn"/>), then
/// <see cref="ValueChanged"/>.
/// </summary>
public sealed class Toggle : Selectable, IPointerClickHandler
{
    public bool isOn = true;

    public Graphic? graphic;

    public WiredActions onValueChanged = new();

    /// <summary>For code that listens to the toggle; clones do not copy listeners.</summary>
    public event Action<bool>? ValueChanged;

    public void OnPointerClick(PointerEventData eventData)
    {
        if (IsInteractable)
        {
            SetIsOn(!isOn);
        }
    }

    /// <summary>Sets the state; a change is announced.</summary>
    public void SetIsOn(bool value)
    {
        if (value == isOn)
        {
            return;
        }

        SetIsOnWithoutNotify(value);
        onValueChanged.Invoke();
        ValueChanged?.Invoke(value);
    }

    /// <summary>Sets the state quietly, for showing a stored value.</summary>
    public void SetIsOnWithoutNotify(bool value)
    {
        isOn = value;
        ShowGraphic();
    }

    protected override void OnEnable() => ShowGraphic();

    private void ShowGraphic()
    {
        if (graphic != null && graphic.Exists())
        {
            graphic.Enabled = isOn;
        }
    }
}
