using SquadFront.Engine;
using SquadFront.Engine.Rendering;

namespace SquadFront.Game.Presentation;

/// <summary>
/// A map's look, carried by its theme template (content/Prefabs/Theme): the ground, road and props are the
/// template's own objects; this gives the level its sky, which is the battle camera's clear colour and
/// so also the haze the far field fades into. Levels name a theme instead of each setting a sky.
/// </summary>
public sealed class MapTheme : Component
{
    /// <summary>The sky and haze colour.</summary>
    public Color sky = new(0.525f, 0.706f, 0.839f);

    protected override void Start()
    {
        if (Camera.Main is { } camera)
        {
            camera.clearColor = sky;
        }
    }
}
