using SquadFront.Engine;
using SquadFront.Engine.UI;

namespace SquadFront.Game.Presentation;

/// <summary>
/// Enlarges the interface's reference resolution on screens that are not tall, so that a landscape window or
/// an upright tablet shows the interface smaller than a tall phone does. The scenes author their reference
/// resolution with this factor in mind.
/// </summary>
public sealed class ScreenAdaptive : Component
{
    public const float WideFactor = 1.5f;
    public const float TallestWide = 1.34f;

    /// <summary>The interface scaler on this component's own object.</summary>
    public CanvasScaler? UICanva;

    /// <summary>1.5 where height ÷ width is at most 1.34 (a 4:3 tablet upright, any landscape screen), else 1.</summary>
    public static float FactorFor(int width, int height) => (float)height / width <= TallestWide ? WideFactor : 1f;

    protected override void OnCreate()
    {
        UICanva ??= GetComponent<CanvasScaler>();
        if (UICanva != null)
        {
            UICanva.referenceResolution *= FactorFor(Screen.Width, Screen.Height);
        }
    }
}
