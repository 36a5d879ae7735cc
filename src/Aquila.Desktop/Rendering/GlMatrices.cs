using System.Numerics;
using Aquila.Engine;

namespace Aquila.Desktop.Rendering;

/// <summary>
/// Matrices in the form Raylib wants: element (row, column) of the column-vector matrix in field M{row}{column},
/// which is the transpose of System.Numerics' row-vector form. Our world looks down +Z; OpenGL looks down −Z,
/// so the view mirrors Z (and the renderer flips face culling to match).
/// </summary>
internal static class GlMatrices
{
    /// <summary>World to OpenGL eye space for a camera at <paramref name="position"/> turned by <paramref name="rotation"/>.</summary>
    public static Matrix4x4 View(Vector3 position, Quaternion rotation)
    {
        Matrix4x4 rowVector = Matrix4x4.CreateTranslation(-position)
                              * Matrix4x4.CreateFromQuaternion(Quaternion.Conjugate(rotation))
                              * Matrix4x4.CreateScale(1f, 1f, -1f);
        return Matrix4x4.Transpose(rowVector);
    }

    /// <summary>OpenGL perspective (depth −1..1), vertical field of view in degrees.</summary>
    public static Matrix4x4 Perspective(float fovDegrees, float aspect, float near, float far)
    {
        float f = 1f / MathF.Tan(Mathf.Clamp(fovDegrees, 1f, 179f) * Mathf.Deg2Rad * 0.5f);
        var m = new Matrix4x4();
        m.M11 = f / aspect;
        m.M22 = f;
        m.M33 = (far + near) / (near - far);
        m.M34 = 2f * far * near / (near - far);
        m.M43 = -1f;
        return m;
    }

    public static Matrix4x4 Orthographic(float halfHeight, float aspect, float near, float far)
    {
        var m = Matrix4x4.Identity;
        m.M11 = 1f / (halfHeight * aspect);
        m.M22 = 1f / halfHeight;
        m.M33 = -2f / (far - near);
        m.M34 = -(far + near) / (far - near);
        return m;
    }

    /// <summary>Object to world, from a transform's row-vector matrix.</summary>
    public static Matrix4x4 Model(in Matrix4x4 localToWorld) => Matrix4x4.Transpose(localToWorld);
}
