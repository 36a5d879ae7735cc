using System.Numerics;
using Raylib_cs;

namespace Aquila.Desktop.Rendering;

/// <summary>
/// Draws uploaded meshes straight through their vertex arrays, with the caller's shader bound once for a whole pass.
/// Raylib's DrawMesh binds the shader, the material's textures and every standard matrix again for each mesh and
/// unbinds them after; under software GL that re-validation is most of what a small draw costs. Our shaders sample
/// no texture, so a pass sets its matrices and colours itself and only what changed between two draws.
/// </summary>
internal static unsafe class GlDraw
{
    /// <summary>Whether <paramref name="mesh"/> can be drawn here: it has a vertex array (GL 3.3 and up). Without one
    /// the caller draws it through Raylib, which binds the buffers one by one.</summary>
    public static bool CanDraw(in Raylib_cs.Mesh mesh) => mesh.VaoId != 0;

    public static void Mesh(in Raylib_cs.Mesh mesh)
    {
        Rlgl.EnableVertexArray(mesh.VaoId);
        if (mesh.Indices != null) Rlgl.DrawVertexArrayElements(0, mesh.TriangleCount * 3, null);
        else Rlgl.DrawVertexArray(0, mesh.VertexCount);
    }

    /// <summary>Ends a pass: Raylib's own batch expects no vertex array and no shader of ours bound.</summary>
    public static void End()
    {
        Rlgl.DisableVertexArray();
        Rlgl.DisableShader();
    }

    /// <summary>World to clip space in Raylib's matrix form, from the view and projection the camera set.</summary>
    public static Matrix4x4 ViewProjection() => Rlgl.GetMatrixProjection() * Rlgl.GetMatrixModelview();

    public static void SetFloat(int location, float value)
    {
        if (location >= 0) Rlgl.SetUniform(location, &value, (int)ShaderUniformDataType.Float, 1);
    }

    public static void SetColor(int location, Raylib_cs.Color c)
    {
        if (location < 0) return;
        var v = new Vector4(c.R / 255f, c.G / 255f, c.B / 255f, c.A / 255f);
        Rlgl.SetUniform(location, &v, (int)ShaderUniformDataType.Vec4, 1);
    }

    public static void SetVectors(int location, Vector4* values, int count)
    {
        if (location >= 0) Rlgl.SetUniform(location, values, (int)ShaderUniformDataType.Vec4, count);
    }

    public static void SetMatrix(int location, in Matrix4x4 m)
    {
        if (location >= 0) Rlgl.SetUniformMatrix(location, m);
    }
}
