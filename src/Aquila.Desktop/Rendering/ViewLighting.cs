using System.Numerics;
using Aquila.Engine;
using Raylib_cs;

namespace Aquila.Desktop.Rendering;

/// <summary>
/// The light and fog uniforms every lit shader of ours shares (the surfaces' and the creatures'): their locations,
/// found once when the shader is loaded, and their values, set once per view from the scene's sun and settings.
/// </summary>
internal struct ViewLighting
{
    private int _lightDir, _lightColor, _ambient, _viewPos, _fogColor, _fogRange;

    /// <summary>Per-draw switches the shaders also share.</summary>
    public int FogOn, Lit;

    public static ViewLighting Locate(Shader shader) => new()
    {
        _lightDir = Raylib.GetShaderLocation(shader, "lightDir"),
        _lightColor = Raylib.GetShaderLocation(shader, "lightColor"),
        _ambient = Raylib.GetShaderLocation(shader, "ambient"),
        _viewPos = Raylib.GetShaderLocation(shader, "viewPos"),
        _fogColor = Raylib.GetShaderLocation(shader, "fogColor"),
        _fogRange = Raylib.GetShaderLocation(shader, "fogRange"),
        FogOn = Raylib.GetShaderLocation(shader, "fogOn"),
        Lit = Raylib.GetShaderLocation(shader, "lit"),
    };

    public readonly void Apply(Shader shader, RenderScene scene, Vector3 eye)
    {
        var settings = scene.Settings;
        var sun = scene.Sun;
        Vector3 dir = sun != null ? sun.Direction : Vector3.Normalize(new Vector3(0.3f, -1f, 0.4f));
        Aquila.Engine.Color lc = sun != null ? sun.Color * sun.Intensity : new Aquila.Engine.Color(0.9f, 0.9f, 0.9f);
        var amb = settings.AmbientLight;
        var fog = settings.FogColor;
        Raylib.SetShaderValue(shader, _lightDir, dir, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shader, _lightColor, new Vector3(lc.R, lc.G, lc.B), ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shader, _ambient, new Vector3(amb.R, amb.G, amb.B), ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shader, _viewPos, eye, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shader, _fogColor, new Vector3(fog.R, fog.G, fog.B), ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shader, _fogRange, new Vector2(settings.FogStartDistance, settings.FogEndDistance), ShaderUniformDataType.Vec2);
    }
}
