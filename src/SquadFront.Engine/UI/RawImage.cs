using SquadFront.Engine.Rendering;

namespace SquadFront.Engine.UI;

/// <summary>
/// Shows, over its rectangle, what <see cref="sourceCamera"/> sees: a live 3D view inside a page (a character
/// turning on its stand). The host renders the camera into a picture of the rectangle's size before the frame
/// and draws that picture here, tinted by the colour. The camera should be marked
/// <see cref="Camera.offscreen"/> so that it never becomes the main view.
/// </summary>
public sealed class RawImage : Graphic, IListed
{
    public Camera? sourceCamera;

    private ActiveList<RawImage>? _list;
    private int _listIndex = -1;

    int IListed.ListIndex
    {
        get => _listIndex;
        set => _listIndex = value;
    }

    /// <summary>The live views enabled in the current runtime, for the host to render before drawing.</summary>
    public static IReadOnlyList<RawImage> All => ActiveList<RawImage>.Of(Runtime.Require()).Items;

    protected override void OnEnable()
    {
        _list = ActiveList<RawImage>.Of(Runtime.Require());
        _list.Add(this);
    }

    protected override void OnDisable() => _list?.Remove(this);
}
