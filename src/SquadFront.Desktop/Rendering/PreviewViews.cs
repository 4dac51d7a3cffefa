using System.Numerics;
using Raylib_cs;
using SquadFront.Engine;
using SquadFront.Engine.UI;

namespace SquadFront.Desktop.Rendering;

/// <summary>
/// The live 3D views inside pages: before each frame every enabled <see cref="RawImage"/> with a camera has
/// that camera rendered into a picture of the image's size on the screen, which the UI then draws in its
/// rectangle. Pictures are kept per image and made again only when the size changes.
/// </summary>
public sealed class PreviewViews : IDisposable
{
    private readonly Dictionary<RawImage, RenderTexture2D> _targets = new(ReferenceEqualityComparer.Instance);
    private readonly List<RawImage> _gone = [];

    /// <summary>Renders every live view; call before BeginDrawing.</summary>
    public void Render(SceneRenderer scene)
    {
        ForgetGone();
        var images = RawImage.All;
        for (var i = 0; i < images.Count; i++)
        {
            var image = images[i];
            var camera = image.sourceCamera;
            if (!image.IsActiveAndEnabled || camera == null || !camera.Exists() || !camera.IsActiveAndEnabled)
            {
                continue;
            }

            var rect = image.RectTransform.LocalRect;
            var size = Vector2.Abs(image.RectTransform.LocalToScreenPoint(rect.Max) - image.RectTransform.LocalToScreenPoint(rect.Min));
            var width = Math.Clamp((int)MathF.Round(size.X), 1, 2048);
            var height = Math.Clamp((int)MathF.Round(size.Y), 1, 2048);
            var target = TargetFor(image, width, height);
            Raylib.BeginTextureMode(target);
            scene.Draw(camera, (float)width / height);
            Raylib.EndTextureMode();
        }
    }

    /// <summary>The picture last rendered for <paramref name="image"/>; false before its first.</summary>
    public bool TryGet(RawImage image, out Texture2D texture)
    {
        var found = _targets.TryGetValue(image, out var target);
        texture = target.Texture;
        return found;
    }

    public void Dispose()
    {
        foreach (var target in _targets.Values)
        {
            Raylib.UnloadRenderTexture(target);
        }

        _targets.Clear();
    }

    private RenderTexture2D TargetFor(RawImage image, int width, int height)
    {
        if (_targets.TryGetValue(image, out var target))
        {
            if (target.Texture.Width == width && target.Texture.Height == height)
            {
                return target;
            }

            Raylib.UnloadRenderTexture(target);
        }

        target = Raylib.LoadRenderTexture(width, height);
        Raylib.SetTextureFilter(target.Texture, TextureFilter.Bilinear);
        _targets[image] = target;
        return target;
    }

    private void ForgetGone()
    {
        foreach (var image in _targets.Keys)
        {
            if (!image.Exists())
            {
                _gone.Add(image);
            }
        }

        for (var i = 0; i < _gone.Count; i++)
        {
            Raylib.UnloadRenderTexture(_targets[_gone[i]]);
            _targets.Remove(_gone[i]);
        }

        _gone.Clear();
    }
}
