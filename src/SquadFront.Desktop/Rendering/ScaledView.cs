using System.Numerics;
using Raylib_cs;
using SquadFront.Engine.Rendering;
using Color = Raylib_cs.Color;

namespace SquadFront.Desktop.Rendering;

/// <summary>
/// Draws the 3D view at a fraction of the window's resolution: into a render target of that size, then
/// stretched over the window with smoothing, before the interface is drawn on top at full resolution. At
/// the full scale the view goes straight to the window, with no extra pass.
/// </summary>
public sealed class ScaledView : IDisposable
{
    private RenderTexture2D _target;
    private bool _hasTarget;

    /// <summary>The size of the render target in use; the window's size at the full scale.</summary>
    public (int Width, int Height) Size { get; private set; }

    public static (int Width, int Height) TargetSize(int width, int height, RenderScale scale) =>
        (Math.Max(1, (int)MathF.Round(width * scale.Width)), Math.Max(1, (int)MathF.Round(height * scale.Height)));

    public void Draw(SceneRenderer scene, RenderScale scale, int width, int height)
    {
        var (w, h) = TargetSize(width, height, scale);
        Size = (w, h);
        if (w >= width && h >= height)
        {
            scene.Draw();
            return;
        }

        EnsureTarget(w, h);
        Raylib.BeginTextureMode(_target);
        scene.Draw();
        Raylib.EndTextureMode();

        // Copied as it is, alpha included: see-through drawing may have left the target's alpha below 1.
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableColorBlend();
        Raylib.DrawTexturePro(_target.Texture, new Rectangle(0, 0, w, -h), new Rectangle(0, 0, width, height), Vector2.Zero, 0f, Color.White);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableColorBlend();
    }

    public void Dispose() => ReleaseTarget();

    private void EnsureTarget(int w, int h)
    {
        if (_hasTarget && _target.Texture.Width == w && _target.Texture.Height == h)
        {
            return;
        }

        ReleaseTarget();
        _target = Raylib.LoadRenderTexture(w, h);
        Raylib.SetTextureFilter(_target.Texture, TextureFilter.Bilinear);
        _hasTarget = true;
    }

    private void ReleaseTarget()
    {
        if (_hasTarget)
        {
            Raylib.UnloadRenderTexture(_target);
            _hasTarget = false;
        }
    }
}
