using System.Numerics;
using Raylib_cs;

namespace SquadFront.Desktop.Rendering;

/// <summary>
/// The shader of the lit batch: vertices placed in world space already, with their material colour. The light
/// is worked out per vertex (the shapes are low-poly, so it looks the same) and only the haze per pixel, with
/// no texture and nothing discarded, so that a software rasteriser can test depth before shading.
/// </summary>
public sealed class BatchShader : IDisposable
{
    private const string VertexSource = """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 mvp;
        uniform vec3 lightDirection;
        uniform vec3 lightColor;
        uniform vec3 ambientColor;
        out vec3 fragPosition;
        out vec3 fragColor;
        void main()
        {
            float diffuse = max(dot(normalize(vertexNormal), -lightDirection), 0.0);
            fragColor = vertexColor.rgb * (ambientColor + lightColor * diffuse);
            fragPosition = vertexPosition;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    private const string FragmentSource = """
        #version 330
        in vec3 fragPosition;
        in vec3 fragColor;
        uniform vec3 viewPosition;
        uniform vec4 fog;
        uniform float fogStart;
        out vec4 finalColor;
        void main()
        {
            float f = fog.w * max(length(viewPosition - fragPosition) - fogStart, 0.0);
            finalColor = vec4(mix(fog.rgb, fragColor, exp(-f * f)), 1.0);
        }
        """;

    private readonly SceneUniforms _scene;

    public BatchShader()
    {
        Shader = Raylib.LoadShaderFromMemory(VertexSource, FragmentSource);
        _scene = new SceneUniforms(Shader);
    }

    public Shader Shader { get; }

    public bool IsValid => Raylib.IsShaderValid(Shader);

    /// <summary>The light and haze for this frame, in raylib's space.</summary>
    public void SetScene(in SceneLighting lighting, Vector3 viewPosition) => _scene.Set(lighting, viewPosition);

    public void Dispose() => Raylib.UnloadShader(Shader);
}
