using System.Numerics;
using Raylib_cs;

namespace SquadFront.Desktop.Rendering;

/// <summary>
/// Our one 3D shader: a directional light plus ambient on the material colour and texture (with its offset
/// and scale; texture v counts from the picture's bottom, as content is authored), optional distance fog (clear up to a start distance, then thickening), and the fills that progress meshes draw from the material's "_P":
/// a ring that sweeps clockwise from the top, and a bar that fills along the texture's u. Per-draw values
/// are sent only when they differ from the previous draw's.
/// </summary>
public sealed class LitShader : IDisposable
{
    private const string VertexSource = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        out vec3 fragPosition;
        out vec2 fragTexCoord;
        out vec3 fragNormal;
        out vec4 fragColor;
        void main()
        {
            fragPosition = vec3(matModel * vec4(vertexPosition, 1.0));
            fragTexCoord = vertexTexCoord;
            fragNormal = vec3(matNormal * vec4(vertexNormal, 0.0));
            fragColor = vertexColor;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    // surface: x = mode (0 lit, 1 unlit, 2 ring, 3 bar), y = fill amount 0..1, z = 1 when the ring is drawn
    // without a texture (its band is then computed here).
    private const string FragmentSource = """
        #version 330
        in vec3 fragPosition;
        in vec2 fragTexCoord;
        in vec3 fragNormal;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        uniform vec4 surface;
        uniform vec4 uvTransform;
        uniform vec3 lightDirection;
        uniform vec3 lightColor;
        uniform vec3 ambientColor;
        uniform vec3 viewPosition;
        uniform vec4 fog;
        uniform float fogStart;
        out vec4 finalColor;
        void main()
        {
            vec2 uv = fragTexCoord * uvTransform.zw + uvTransform.xy;
            vec4 base = texture(texture0, vec2(uv.x, 1.0 - uv.y)) * colDiffuse * fragColor;
            int mode = int(surface.x + 0.5);
            if (mode == 2)
            {
                vec2 d = fragTexCoord - vec2(0.5);
                float r = length(d) * 2.0;
                if (surface.z > 0.5 && (r > 1.0 || r < 0.72)) discard;
                float swept = fract(atan(d.x, d.y) / 6.2831853 + 1.0);
                // The part still to fill is a pale band, so the ring reads on dark pads and on grass alike.
                if (swept > surface.y) base = vec4(mix(base.rgb, vec3(1.0), 0.75), base.a * 0.45);
            }
            else if (mode == 3 && fragTexCoord.x > surface.y)
            {
                base = vec4(base.rgb * 0.3, base.a * 0.7);
            }
            if (base.a < 0.004) discard;
            vec3 rgb = base.rgb;
            if (mode == 0)
            {
                vec3 n = normalize(fragNormal);
                if (!gl_FrontFacing) n = -n;
                float diffuse = max(dot(n, -lightDirection), 0.0);
                rgb = base.rgb * (ambientColor + lightColor * diffuse);
            }
            if (fog.w > 0.0)
            {
                float f = fog.w * max(length(viewPosition - fragPosition) - fogStart, 0.0);
                rgb = mix(fog.rgb, rgb, clamp(exp(-f * f), 0.0, 1.0));
            }
            finalColor = vec4(rgb, base.a);
        }
        """;

    private readonly SceneUniforms _scene;
    private readonly int _surfaceLoc;
    private readonly int _uvLoc;
    private Vector4 _surface = new(-1f);
    private Vector4 _uv = new(-1f);

    public LitShader()
    {
        Shader = Raylib.LoadShaderFromMemory(VertexSource, FragmentSource);
        _surfaceLoc = Raylib.GetShaderLocation(Shader, "surface");
        _uvLoc = Raylib.GetShaderLocation(Shader, "uvTransform");
        _scene = new SceneUniforms(Shader);
    }

    public Shader Shader { get; }

    public bool IsValid => Raylib.IsShaderValid(Shader);

    /// <summary>The light and fog for this frame, in raylib's space.</summary>
    public void SetScene(in SceneLighting lighting, Vector3 viewPosition) => _scene.Set(lighting, viewPosition);

    /// <summary>How the next draw shades its surface: <paramref name="fill"/> is 0..1 for rings and bars.</summary>
    public void SetSurface(SurfaceMode mode, float fill, bool proceduralRing, Vector2 uvOffset, Vector2 uvScale)
    {
        var surface = new Vector4((float)mode, fill, proceduralRing ? 1f : 0f, 0f);
        if (surface != _surface)
        {
            _surface = surface;
            Raylib.SetShaderValue(Shader, _surfaceLoc, surface, ShaderUniformDataType.Vec4);
        }

        var uv = new Vector4(uvOffset, uvScale.X, uvScale.Y);
        if (uv != _uv)
        {
            _uv = uv;
            Raylib.SetShaderValue(Shader, _uvLoc, uv, ShaderUniformDataType.Vec4);
        }
    }

    public void Dispose() => Raylib.UnloadShader(Shader);
}
