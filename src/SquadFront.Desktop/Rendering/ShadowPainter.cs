using System.Numerics;
using Raylib_cs;
using SquadFront.Engine;
using SquadFront.Engine.Navigation;
using SquadFront.Engine.Rendering;
using Color = Raylib_cs.Color;

namespace SquadFront.Desktop.Rendering;

/// <summary>
/// Soft round shadows on the ground: one under every navigation agent (the units) and one for every
/// <see cref="BlobShadow"/>, drawn after the solid meshes and before everything see-through, so that rings,
/// pads and sprites on the floor stay on top. Each spot leans a little away from the sun.
/// </summary>
public sealed class ShadowPainter : IDisposable
{
    private const float Lift = 0.025f;
    private const float AgentSpread = 2.1f;
    private const float AgentDarkness = 0.55f;
    private const float SunLean = 0.3f;

    private readonly List<BlobShadow> _blobs = [];
    private readonly Texture2D _spot;

    public ShadowPainter()
    {
        var image = Raylib.GenImageGradientRadial(64, 64, 0.45f, Color.White, new Color(255, 255, 255, 0));
        _spot = Raylib.LoadTextureFromImage(image);
        Raylib.UnloadImage(image);
        Raylib.SetTextureFilter(_spot, TextureFilter.Bilinear);
    }

    /// <summary>Keeps <paramref name="blob"/> for this frame's <see cref="Draw"/>.</summary>
    public void Add(BlobShadow blob) => _blobs.Add(blob);

    /// <summary>Draws the kept spots and the agents' spots, then forgets the kept ones.</summary>
    public void Draw(Vector3 sunDirection)
    {
        var lean = sunDirection.Y < -0.1f ? new Vector2(sunDirection.X, sunDirection.Z) / -sunDirection.Y * SunLean : Vector2.Zero;
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthMask();
        Rlgl.DisableBackfaceCulling();
        var agents = NavWorld.Current.Agents;
        for (var i = 0; i < agents.Count; i++)
        {
            var agent = agents[i];
            if (agent.SceneObject.ActiveInHierarchy)
            {
                var half = agent.radius * AgentSpread * agent.Transform.LossyScale.X;
                Spot(agent.Transform.Position, Vector3.UnitX * half, Vector3.UnitZ * half, lean * half * 2f, AgentDarkness);
            }
        }

        for (var i = 0; i < _blobs.Count; i++)
        {
            var blob = _blobs[i];
            var t = blob.Transform;
            var halfX = t.TransformVector(new Vector3(blob.size.X * 0.5f, 0f, 0f)) with { Y = 0f };
            var halfZ = t.TransformVector(new Vector3(0f, 0f, blob.size.Y * 0.5f)) with { Y = 0f };
            var centre = t.TransformPoint(new Vector3(blob.center.X, 0f, blob.center.Y));
            Spot(centre, halfX, halfZ, lean * MathF.Max(halfX.Length(), halfZ.Length()), blob.darkness);
        }

        _blobs.Clear();
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
        Rlgl.EnableDepthMask();
    }

    public void Dispose() => Raylib.UnloadTexture(_spot);

    private void Spot(Vector3 at, Vector3 halfRight, Vector3 halfForward, Vector2 lean, float darkness)
    {
        var centre = new Vector3(at.X + lean.X, at.Y + Lift, at.Z + lean.Y);
        var alpha = (byte)(Math.Clamp(darkness, 0f, 1f) * 255f);
        WorldQuads.Centred(_spot.Id, centre, halfRight, halfForward, WorldQuads.WholeTexture, new Color((byte)0, (byte)0, (byte)0, alpha));
    }
}
