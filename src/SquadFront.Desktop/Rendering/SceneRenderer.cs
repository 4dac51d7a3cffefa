/*
 * Turns the engine's list of renderers into one camera's picture, in two passes. The first pass
 * walks the list once: solid meshes are drawn or gathered into a batch, blob shadows go to their
 * painter, and the rest is queued with its distance from the eye. The batch is then flushed, the
 * shadows are drawn, and the sorted queue is blended over the result. Both passes share the view
 * set at the start of a draw, so the helpers work only during one. The main camera's draw also
 * resets the mesh count and runs the occasional sweep of cached lookups.
 */
using System.Numerics;
using System.Runtime.InteropServices;
using Raylib_cs;
using SquadFront.Desktop.Text;
using SquadFront.Engine;
using SquadFront.Engine.Rendering;
using Camera = SquadFront.Engine.Rendering.Camera;
using Color = Raylib_cs.Color;
using EngineMaterial = SquadFront.Engine.Rendering.Material;
using Material = Raylib_cs.Material;
using Mesh = SquadFront.Engine.Rendering.Mesh;

namespace SquadFront.Desktop.Rendering;

/// <summary>
/// Draws the runtime's enabled renderers as a camera (the main one, or a page's preview) sees them: opaque meshes first with our lit
/// shader (posed by their animators), then everything see-through (transparent, textured and progress
/// meshes, sprites, particles, lines, trails, world texts) from far to near without writing depth.
/// </summary>
public sealed unsafe class SceneRenderer : IDisposable
{
    /// <summary>
    /// The material float that DrawMesh reads as the fill of ring and bar surfaces; other surfaces
    /// use a fill of 1.
    /// </summary>
    private const string FillProperty = "_P";

    // Below this share of half the view's height (about 14 pixels of bounding radius at 720 lines, a helmet
    // at the battle camera's distance) rounded primitives draw coarse.
    private const float CoarseHeightShare = 0.04f;

    /// <summary>
    /// Flashed needs both of these floats above 0 before it changes a colour.
    /// </summary>
    private const string RimStepName = "_RimStep";
    private const string RimStepSmoothName = "_RimStepSmooth";
    private static readonly Color NoCameraColor = new(40, 44, 52, 255);

    private readonly LitShader _shader;
    private readonly BatchShader _batchShader;
    private readonly MeshUploads _meshes = new();
    private readonly TextureCache _textures;
    private readonly WorldTextDrawer? _texts;
    private readonly StripPainter _strips = new();
    private readonly PoseCache _poses = new();
    private readonly ShadowPainter _shadows = new();
    private readonly LitBatch _batch = new();
    private readonly Texture2D _dot;
    /// <summary>
    /// Refilled by each camera draw and cleared rather than recreated, so its storage is reused.
    /// </summary>
    private readonly List<Queued> _queue = [];
    /// <summary>
    /// Holds only filters that were found. An entry is checked with Exists on use, and the sweep
    /// drops those whose renderer is gone.
    /// </summary>
    private readonly Dictionary<MeshRenderer, MeshFilter> _filters = new(ReferenceEqualityComparer.Instance);
    private readonly List<MeshRenderer> _deadFilters = [];
    private Material _material;
    private Material _batchMaterial;
    /// <summary>
    /// Replaced at the start of each camera draw; culling, sorting, billboards and texts all read
    /// it, so it must be set before any of them run.
    /// </summary>
    private ViewFrame _view;
    private int _framesSinceSweep;

    /// <summary>
    /// Loads shaders, materials and a texture, so the window and its graphics context must exist
    /// first. The texture cache stays the caller's to dispose; without a font, world texts are not
    /// drawn.
    /// </summary>
    public SceneRenderer(TextureCache textures, GameFont? font)
    {
        _textures = textures;
        _texts = font != null ? new WorldTextDrawer(font) : null;
        _shader = new LitShader();
        if (!_shader.IsValid)
        {
            Console.Error.WriteLine("The 3D shader did not compile (OpenGL 3.3 is needed); meshes draw without light.");
        }

        _material = Raylib.LoadMaterialDefault();
        _material.Shader = _shader.Shader;

        // The batch falls back to the general shader where its own does not compile.
        _batchShader = new BatchShader();
        _batchMaterial = Raylib.LoadMaterialDefault();
        _batchMaterial.Shader = _batchShader.IsValid ? _batchShader.Shader : _shader.Shader;
        _dot = MakeDot();
    }

    /// <summary>
    /// The fog colour given here is replaced in each draw by the camera's clear colour; the other
    /// values are used as set.
    /// </summary>
    public SceneLighting Lighting { get; set; } = SceneLighting.Default;

    /// <summary>Meshes drawn (not culled) in the last frame, batched or one by one.</summary>
    public int MeshesDrawn { get; private set; }

    /// <summary>Starts a frame: animated poses are worked out afresh for every view drawn in it.</summary>
    public void NextFrame() => _poses.NextFrame();

    /// <summary>Draws the main camera's view into the current frame (between BeginDrawing and EndDrawing).</summary>
    public void Draw()
    {
        // Only this overload resets the count. Views drawn earlier through the other overload add
        // to the old number, which is dropped here.
        MeshesDrawn = 0;
        var camera = Camera.Main;
        if (camera == null)
        {
            Raylib.ClearBackground(NoCameraColor);
            return;
        }

        Draw(camera, Camera.Aspect);
        SweepNowAndThen();
    }

    /// <summary>Draws what <paramref name="camera"/> sees into the current target, whose width over height is <paramref name="aspect"/>.</summary>
    public void Draw(Camera camera, float aspect)
    {
        Raylib.ClearBackground(RaylibColor.Of(camera.clearColor));
        _view = new ViewFrame(camera, aspect);
        // The clip planes are global to rlgl and BeginMode3D builds its projection from them, so
        // they are set before it and put back after EndMode3D for whatever draws next.
        var near = Rlgl.GetCullDistanceNear();
        var far = Rlgl.GetCullDistanceFar();
        Rlgl.SetClipPlanes(_view.Near, _view.Far);
        Raylib.BeginMode3D(_view.Raylib);
        var sky = camera.clearColor;
        var lighting = Lighting.UnderSky(new Vector3(sky.R, sky.G, sky.B));
        // The shaders work in raylib's space, so direction and eye are converted for them; the
        // unconverted lighting is kept because the shadow painter is given the engine-space
        // direction.
        var raylibLighting = lighting with { Direction = Handedness.Point(lighting.Direction) };
        _shader.SetScene(raylibLighting, Handedness.Point(_view.Position));
        _batchShader.SetScene(raylibLighting, Handedness.Point(_view.Position));

        _queue.Clear();
        var renderers = Renderer.All;
        for (var i = 0; i < renderers.Count; i++)
        {
            var r = renderers[i];
            if (r is MeshRenderer mesh)
            {
                DrawOpaqueOrQueue(mesh);
            }
            else if (r is BlobShadow blob)
            {
                _shadows.Add(blob);
            }
            else
            {
                // The squared distance sorts the same as the distance and saves a root. Only
                // sprites bring a sorting order; everything else counts as 0.
                _queue.Add(new Queued(Vector3.DistanceSquared(r.Transform.Position, _view.Position), r, (r as SpriteRenderer)?.sortingOrder ?? 0));
            }
        }

        // Solid meshes must be in the depth buffer before anything blended is drawn, or
        // see-through things could not be hidden behind them. Meshes still waiting in the batch
        // are therefore drawn now.
        FlushBatch();
        _shadows.Draw(lighting.Direction);
        DrawQueue();
        Raylib.EndMode3D();
        Rlgl.SetClipPlanes(near, far);
    }

    public void Dispose()
    {
        _meshes.Dispose();
        _batch.Dispose();
        _shadows.Dispose();
        Raylib.UnloadTexture(_dot);
        // UnloadMaterial also unloads a shader that is not raylib's default. The shaders belong to
        // their own wrappers, and both materials may share one, so they are detached first and
        // released once below.
        _material.Shader = default;
        Raylib.UnloadMaterial(_material);
        _batchMaterial.Shader = default;
        Raylib.UnloadMaterial(_batchMaterial);
        _batchShader.Dispose();
        _shader.Dispose();
    }

    /// <summary>
    /// A missing material or an unlisted shader name counts as lit. "Additive" shares the unlit
    /// surface; its blending is chosen separately in DrawQueue.
    /// </summary>
    private static SurfaceMode SurfaceOf(EngineMaterial? m) => m?.shader switch
    {
        "Unlit" or "Additive" => SurfaceMode.Unlit,
        "Ring" => SurfaceMode.Ring,
        "Bar" => SurfaceMode.Bar,
        _ => SurfaceMode.Lit,
    };

    /// <summary>A soft round spot for particles without a texture of their own.</summary>
    private static Texture2D MakeDot()
    {
        var image = Raylib.GenImageGradientRadial(32, 32, 0.1f, Color.White, new Color(255, 255, 255, 0));
        var texture = Raylib.LoadTextureFromImage(image);
        Raylib.UnloadImage(image);
        Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
        return texture;
    }

    private void DrawOpaqueOrQueue(MeshRenderer renderer)
    {
        var material = renderer.CurrentMaterial;
        var surface = SurfaceOf(material);
        // A lit textured mesh is a solid surface (the ground); pictures that may be see-through draw unlit.
        var see = surface is SurfaceMode.Ring or SurfaceMode.Bar
            || (material?.mainTexture != null && surface != SurfaceMode.Lit)
            || renderer.GetColor(EngineMaterial.MainColorName).A < 0.999f;
        // An opaque lit mesh goes on even with a texture, while the same mesh at alpha 0.5, or an
        // unlit one with a texture, waits in the queue.
        if (see)
        {
            _queue.Add(new Queued(Vector3.DistanceSquared(renderer.Transform.Position, _view.Position), renderer, 0));
            return;
        }

        // Only this path may batch, since solid meshes can be drawn in any order. Queued meshes
        // must keep their sorted place and so are drawn one by one.
        DrawMesh(renderer, material, surface, batched: true);
    }

    /// <summary>Draws the meshes gathered this frame: lit, white, untextured, placed already.</summary>
    private void FlushBatch()
    {
        // The batch material may be using the general shader, which would still hold the last
        // mesh's surface settings, so they are reset. White leaves the colours passed in with each
        // mesh unchanged.
        _shader.SetSurface(SurfaceMode.Lit, 1f, true, Vector2.Zero, Vector2.One);
        _batchMaterial.Maps[0].Color = Color.White;
        _batchMaterial.Maps[0].Texture = _textures.White;
        _batch.Flush(_batchMaterial);
    }

    private void DrawMesh(MeshRenderer renderer, EngineMaterial? material, SurfaceMode surface, bool batched = false)
    {
        var mesh = FilterOf(renderer)?.mesh;
        if (mesh is { vertices.Length: 0, primitive: not PrimitiveType.None })
        {
            // A mesh written in content as just its primitive draws as that primitive.
            mesh = Mesh.Primitive(mesh.primitive);
        }

        if (mesh == null || !_meshes.TryGet(mesh, out var gpu, out var bounds))
        {
            return;
        }

        // A ring's stored value is shifted by half: 0 becomes a fill of 0.5, where a bar keeps 0.
        var fill = surface switch
        {
            SurfaceMode.Ring => renderer.GetFloat(FillProperty) + 0.5f,
            SurfaceMode.Bar => renderer.GetFloat(FillProperty),
            _ => 1f,
        };
        var textured = _textures.TryGet(material?.mainTexture, out var texture);
        var world = renderer.Transform.LocalToWorld;
        if (_poses.TryGet(renderer, out var pose))
        {
            // The hidden pose is all zeros, so it is caught before it is multiplied in. The pose
            // is applied before culling so that the bounds follow the animated part.
            if (PoseCache.IsHidden(pose))
            {
                return;
            }

            world *= pose;
        }

        // The bounds hold a centre in XYZ and a radius in W. Scaling the radius by the longest
        // axis keeps the sphere large enough under uneven scale: radius 0.5 at scale (1, 2, 1)
        // becomes 1.
        var centre = Vector3.Transform(new Vector3(bounds.X, bounds.Y, bounds.Z), world);
        var radius = bounds.W * LargestScale(world);
        if (!_view.Sees(centre, radius))
        {
            return;
        }

        // A rounded primitive a few pixels across looks the same with half the segments, at a third of the vertices.
        if (mesh.primitive != PrimitiveType.None && _view.HeightShare(centre, radius) < CoarseHeightShare &&
            ReferenceEquals(mesh, Mesh.Primitive(mesh.primitive)) && Mesh.CoarsePrimitive(mesh.primitive) is var coarse &&
            !ReferenceEquals(coarse, mesh) && _meshes.TryGet(coarse, out var coarseGpu, out _))
        {
            // Both are swapped because the batch takes the mesh and the single draw takes the
            // uploaded one. The reference check above lets only the shared primitive through, so a
            // mesh with its own vertices keeps them.
            mesh = coarse;
            gpu = coarseGpu;
        }

        MeshesDrawn++;
        var color = Flashed(renderer, RaylibColor.Of(renderer.GetColor(EngineMaterial.MainColorName)));
        if (batched && surface == SurfaceMode.Lit && !textured && LitBatch.Fits(mesh))
        {
            // A refused mesh is added again after a flush, which relies on Fits having passed and
            // on the flush making room.
            if (!_batch.TryAdd(mesh, world, color))
            {
                FlushBatch();
                _batch.TryAdd(mesh, world, color);
            }

            return;
        }

        _shader.SetSurface(surface, fill, !textured, material?.mainTextureOffset ?? Vector2.Zero, material?.mainTextureScale ?? Vector2.One);
        _material.Maps[0].Color = color;
        _material.Maps[0].Texture = texture;
        Raylib.DrawMesh(gpu, _material, Handedness.Model(world));
    }

    /// <summary>
    /// The hit flash: a material whose "_RimStepSmooth" is on is lightened towards white while its "_RimStep"
    /// (1 at the hit, falling by 1 a second; 2 for a highlight) is above 0.6, so a hit reads as a
    /// short flash and a unit hit often does not stay pale.
    /// </summary>
    private static Color Flashed(Renderer renderer, Color color)
    {
        var step = renderer.GetFloat(RimStepName);
        if (step <= 0f || renderer.GetFloat(RimStepSmoothName) <= 0f)
        {
            return color;
        }

        // Steps up to 0.6 give 0 and steps from 1 up give 0.85. At 0.8 the share is 0.425, so a
        // channel of 100 becomes 165.
        var white = 0.85f * Math.Clamp((step - 0.6f) * 2.5f, 0f, 1f);
        return new Color(
            (byte)(color.R + ((255 - color.R) * white)),
            (byte)(color.G + ((255 - color.G) * white)),
            (byte)(color.B + ((255 - color.B) * white)),
            color.A);
    }

    /// <summary>
    /// The first three rows are where the local axes land, so the longest row is the largest scale:
    /// (1, 3, 2) gives 3. Squares are compared so that one root is enough.
    /// </summary>
    private static float LargestScale(in Matrix4x4 m) => MathF.Sqrt(MathF.Max(
        MathF.Max((m.M11 * m.M11) + (m.M12 * m.M12) + (m.M13 * m.M13), (m.M21 * m.M21) + (m.M22 * m.M22) + (m.M23 * m.M23)),
        (m.M31 * m.M31) + (m.M32 * m.M32) + (m.M33 * m.M33)));

    private MeshFilter? FilterOf(MeshRenderer renderer)
    {
        if (_filters.TryGetValue(renderer, out var filter) && filter.Exists())
        {
            return filter;
        }

        // A missing filter is not remembered, so one added later is still found.
        filter = renderer.GetComponent<MeshFilter>();
        if (filter != null)
        {
            _filters[renderer] = filter;
        }

        return filter;
    }

    private void DrawQueue()
    {
        if (_queue.Count == 0)
        {
            return;
        }

        // Sorts the list's own storage, which must not grow meanwhile. Items equal in order and
        // distance may come out either way round.
        CollectionsMarshal.AsSpan(_queue).Sort(default(FarFirst));
        // Blended surfaces are still tested against solid ones but do not hide each other, and
        // flat quads show from both sides.
        Rlgl.DisableDepthMask();
        Rlgl.DisableBackfaceCulling();
        var additive = false;
        for (var i = 0; i < _queue.Count; i++)
        {
            var r = _queue[i].Renderer;
            var wantAdditive = r.CurrentMaterial?.shader == "Additive";
            if (wantAdditive != additive)
            {
                // Quads gathered so far belong to the old blend mode, so they are drawn before it
                // changes.
                Rlgl.DrawRenderBatchActive();
                Rlgl.SetBlendMode(wantAdditive ? BlendMode.Additive : BlendMode.Alpha);
                additive = wantAdditive;
            }

            switch (r)
            {
                case MeshRenderer mesh:
                    // Meshes draw at once; the batch of quads queued before them must go first.
                    Rlgl.DrawRenderBatchActive();
                    DrawMesh(mesh, mesh.CurrentMaterial, SurfaceOf(mesh.CurrentMaterial));
                    break;
                case SpriteRenderer sprite:
                    DrawSprite(sprite);
                    break;
                case ParticleEffect effect:
                    DrawParticles(effect);
                    break;
                case LineRenderer line:
                    _strips.DrawLine(line, Tint(line), _view.Position, _textures.TryGet(line.CurrentMaterial?.mainTexture, out var lineTexture) ? lineTexture.Id : Rlgl.GetTextureIdDefault());
                    break;
                case TrailRenderer trail:
                    _strips.DrawTrail(trail, Tint(trail), _view.Position);
                    break;
                case WorldText text:
                    _texts?.Draw(text, _view);
                    break;
            }
        }

        // The last quads must go out before the state is restored. Depth writing has to be on
        // again for the next view, because clearing the depth buffer obeys the mask.
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetBlendMode(BlendMode.Alpha);
        Rlgl.EnableBackfaceCulling();
        Rlgl.EnableDepthMask();
    }

    private static Color Tint(Renderer r) => RaylibColor.Of(r.CurrentMaterial?.color ?? SquadFront.Engine.Rendering.Color.White);

    private void DrawSprite(SpriteRenderer s)
    {
        var sprite = s.sprite;
        if (sprite == null)
        {
            return;
        }

        _textures.TryGet(sprite.texture, out var texture);
        var size = s.WorldSize;
        if (size.X <= 0 || size.Y <= 0)
        {
            return;
        }

        var t = s.Transform;
        Vector3 right, up;
        switch (s.facing)
        {
            case SpriteFacing.Billboard:
                right = _view.Right;
                up = _view.Up;
                break;
            case SpriteFacing.Ground:
                // Lays the sprite flat, its top towards the object's heading. Facing straight up
                // or down leaves no heading to normalise, so Z is used; up (0, 0, 1) gives right
                // (1, 0, 0).
                var forward = t.Forward with { Y = 0 };
                up = forward.LengthSquared() > 1e-8f ? Vector3.Normalize(forward) : Vector3.UnitZ;
                right = new Vector3(up.Z, 0, -up.X);
                break;
            default:
                right = t.Right;
                up = t.Up;
                break;
        }

        var pivot = t.Position;
        // The pivot is a fraction of the size: with pivot (0.5, 0) and size (2, 3) the quad starts
        // 1 to the left, and the object's position is the middle of its bottom edge.
        var left = right * (-sprite.pivot.X * size.X);
        var across = right * size.X;
        var bottom = up * (-sprite.pivot.Y * size.Y);
        var tall = up * size.Y;
        var bl = pivot + left + bottom;
        var uv = SpriteUv(sprite, texture, s.flipX, s.flipY);
        WorldQuads.Quad(texture.Id, bl + tall, bl, bl + across, bl + across + tall, uv, RaylibColor.Of(s.color));
    }

    private static Vector4 SpriteUv(Sprite sprite, Texture2D texture, bool flipX, bool flipY)
    {
        // Sizes not set fall back to the loaded texture and then to the whole picture. In a 256 by
        // 128 texture, a 64 by 64 rectangle at (64, 32) spans U 0.25 to 0.5 and V 0.25 to 0.75; a
        // flip swaps the ends.
        var size = sprite.textureSize.X > 0 && sprite.textureSize.Y > 0 ? sprite.textureSize : new Vector2(texture.Width, texture.Height);
        var rect = sprite.rectSize.X > 0 && sprite.rectSize.Y > 0 ? sprite.rectSize : size;
        var u0 = sprite.rectPosition.X / size.X;
        var v0 = sprite.rectPosition.Y / size.Y;
        var u1 = (sprite.rectPosition.X + rect.X) / size.X;
        var v1 = (sprite.rectPosition.Y + rect.Y) / size.Y;
        return new Vector4(flipX ? u1 : u0, flipY ? v1 : v0, flipX ? u0 : u1, flipY ? v0 : v1);
    }

    private void DrawParticles(ParticleEffect effect)
    {
        var particles = effect.Particles;
        if (particles.Length == 0)
        {
            return;
        }

        var texture = _textures.TryGet(effect.CurrentMaterial?.mainTexture, out var own) ? own : _dot;
        var tint = effect.CurrentMaterial?.color ?? SquadFront.Engine.Rendering.Color.White;
        var local = !effect.worldSpace;
        var toWorld = effect.Transform.LocalToWorld;
        for (var i = 0; i < particles.Length; i++)
        {
            ref readonly var p = ref particles[i];
            // Only the position goes through the object's transform; the particle's size is used
            // as it is, so scaling the object spreads local particles without enlarging them.
            var at = local ? Vector3.Transform(p.Position, toWorld) : p.Position;
            var half = p.Size * 0.5f;
            WorldQuads.Centred(texture.Id, at, _view.Right * half, _view.Up * half, WorldQuads.WholeTexture, RaylibColor.Of(p.Color * tint));
        }
    }

    /// <summary>Every few seconds, forgets what it kept for objects that were destroyed.</summary>
    private void SweepNowAndThen()
    {
        // Counts main camera draws, so 300 is about five seconds at 60 frames a second.
        if (++_framesSinceSweep < 300)
        {
            return;
        }

        _framesSinceSweep = 0;
        _texts?.Sweep();
        _poses.Forget();
        // Dead keys are collected first and removed afterwards, so the dictionary is not changed
        // while it is walked.
        foreach (var key in _filters.Keys)
        {
            if (!key.Exists())
            {
                _deadFilters.Add(key);
            }
        }

        for (var i = 0; i < _deadFilters.Count; i++)
        {
            _filters.Remove(_deadFilters[i]);
        }

        _deadFilters.Clear();
    }

    private readonly record struct Queued(float DistanceSquared, Renderer Renderer, int Order);

    /// <summary>Lower sprite sorting orders first (large floor markings under everything), then far to near.</summary>
    private readonly struct FarFirst : IComparer<Queued>
    {
        /// <summary>
        /// The distances are compared the other way round to put the farthest first. A sprite of
        /// order -1 precedes all items of order 0, among which squared distance 100 is drawn before
        /// 4.
        /// </summary>
        public int Compare(Queued a, Queued b) => a.Order != b.Order ? a.Order.CompareTo(b.Order) : b.DistanceSquared.CompareTo(a.DistanceSquared);
    }
}
