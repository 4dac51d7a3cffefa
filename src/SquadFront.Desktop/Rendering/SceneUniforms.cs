using System.Numerics;
using Raylib_cs;

namespace SquadFront.Desktop.Rendering;

/// <summary>
/// The per-frame light and haze uniforms our 3D shaders share ("lightDirection", "lightColor",
/// "ambientColor", "viewPosition", "fog", "fogStart"), found once in a shader and set each frame.
/// </summary>
public readonly struct SceneUniforms
{
    private readonly Shader _shader;
    private readonly int _lightDirectionLoc;
    private readonly int _lightColorLoc;
    private readonly int _ambientLoc;
    private readonly int _viewLoc;
    private readonly int _fogLoc;
    private readonly int _fogStartLoc;

    public SceneUniforms(Shader shader)
    {
        _shader = shader;
        _lightDirectionLoc = Raylib.GetShaderLocation(shader, "lightDirection");
        _lightColorLoc = Raylib.GetShaderLocation(shader, "lightColor");
        _ambientLoc = Raylib.GetShaderLocation(shader, "ambientColor");
        _viewLoc = Raylib.GetShaderLocation(shader, "viewPosition");
        _fogLoc = Raylib.GetShaderLocation(shader, "fog");
        _fogStartLoc = Raylib.GetShaderLocation(shader, "fogStart");
    }

    /// <summary>The light and haze for this frame, in raylib's space.</summary>
    public void Set(in SceneLighting lighting, Vector3 viewPosition)
    {
        Raylib.SetShaderValue(_shader, _lightDirectionLoc, Vector3.Normalize(lighting.Direction), ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(_shader, _lightColorLoc, lighting.Light, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(_shader, _ambientLoc, lighting.Ambient, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(_shader, _viewLoc, viewPosition, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(_shader, _fogLoc, new Vector4(lighting.FogColor, lighting.FogDensity), ShaderUniformDataType.Vec4);
        Raylib.SetShaderValue(_shader, _fogStartLoc, lighting.FogStart, ShaderUniformDataType.Float);
    }
}
