using System.Numerics;

namespace Aquila.Engine;

/// <summary>
/// A view of the world. Every enabled camera is drawn each frame in order of <see cref="Depth"/>; the one tagged
/// "MainCamera" is <see cref="RenderScene.MainCamera"/>. Screen points are window pixels with the origin at the
/// top left (like <c>Input.MousePosition</c>), z the distance in front of the camera in world units. Viewport
/// points and <see cref="ViewportRect"/> are normalised with the origin at the bottom left.
/// </summary>
public sealed class Camera : Behaviour
{
    private float _depth;
    private Rect _viewport = new(0f, 0f, 1f, 1f);

    /// <summary>Vertical field of view in degrees.</summary>
    public float FieldOfView { get; set; } = 60f;
    /// <summary>Nearest drawn distance in world units.</summary>
    public float NearClipPlane { get; set; } = 0.3f;
    /// <summary>Farthest drawn distance in world units.</summary>
    public float FarClipPlane { get; set; } = 1000f;
    public Color ClearColor { get; set; } = new(0.19f, 0.30f, 0.47f);
    public CameraClearFlags ClearFlags { get; set; } = CameraClearFlags.Skybox;
    /// <summary>A bit per layer: renderers on other layers are not drawn by this camera.</summary>
    public int CullingMask { get; set; } = -1;
    /// <summary>Straight-down map views draw the scene's <see cref="MinimapMarker"/>s on top.</summary>
    public bool DrawMinimapMarkers { get; set; }
    public bool Orthographic { get; set; }
    /// <summary>Half the view height in world units when <see cref="Orthographic"/>.</summary>
    public float OrthographicSize { get; set; } = 5f;

    /// <summary>The field of view the levels of detail are set for, degrees.</summary>
    public const float DetailFieldOfView = 60f;

    /// <summary>How many times farther than under <see cref="DetailFieldOfView"/> a thing looks as big through this
    /// lens: the distances at which meshes turn coarser are multiplied by it, so a narrowed view (the eagle's
    /// telescope) keeps far things fine and a wide one lets them go sooner. 1 for a straight-down map.</summary>
    public float DetailScale
    {
        get
        {
            if (Orthographic) return 1f;
            float half = Math.Clamp(FieldOfView, 1f, 179f) * 0.5f * Mathf.Deg2Rad;
            return MathF.Tan(DetailFieldOfView * 0.5f * Mathf.Deg2Rad) / MathF.Tan(half);
        }
    }

    /// <summary>Drawing order: lower first, so higher depths draw on top.</summary>
    public float Depth
    {
        get => _depth;
        set { if (_depth == value) return; _depth = value; World.Rendering.MarkCamerasUnsorted(); }
    }

    /// <summary>Part of the window this camera draws into, normalised, origin at the bottom left
    /// ((0.75, 0.75, 0.25, 0.25) is a quarter-size view in the top right corner).</summary>
    public Rect ViewportRect
    {
        get => _viewport;
        set
        {
            float x = Mathf.Clamp01(value.X), y = Mathf.Clamp01(value.Y);
            _viewport = new Rect(x, y, Mathf.Clamp(value.Width, 0f, 1f - x), Mathf.Clamp(value.Height, 0f, 1f - y));
        }
    }

    /// <summary>Draw area in window pixels, origin at the top left.</summary>
    public Rect PixelRect
    {
        get
        {
            float w = World.Screen.Width, h = World.Screen.Height;
            var v = _viewport;
            return new Rect(v.X * w, (1f - v.Y - v.Height) * h, v.Width * w, v.Height * h);
        }
    }

    public int PixelWidth => (int)MathF.Round(PixelRect.Width);
    public int PixelHeight => (int)MathF.Round(PixelRect.Height);

    /// <summary>Width over height of the draw area.</summary>
    public float Aspect
    {
        get
        {
            var r = PixelRect;
            return r.Height > 0f ? r.Width / r.Height : 1f;
        }
    }

    protected override void OnEnable() => World.Rendering.Register(this);
    protected override void OnDisable() => World.Rendering.Unregister(this);

    private float TanHalfFov => MathF.Tan(Mathf.Clamp(FieldOfView, 1f, 179f) * 0.5f * Mathf.Deg2Rad);

    /// <summary>A world point in this camera's own axes (+Z forward, +X right, +Y up), ignoring scale.</summary>
    public Vector3 WorldToCameraPoint(Vector3 world) =>
        Vector3.Transform(world - Transform.Position, Quaternion.Conjugate(Transform.Rotation));

    /// <summary>Normalised viewport point (origin bottom left) and distance in front of the camera.</summary>
    public Vector3 WorldToViewportPoint(Vector3 world)
    {
        Vector3 c = WorldToCameraPoint(world);
        float hx, hy;
        if (Orthographic) { hy = OrthographicSize; hx = hy * Aspect; }
        else
        {
            float z = MathF.Abs(c.Z) < 1e-6f ? 1e-6f : c.Z;
            hy = TanHalfFov * z;
            hx = hy * Aspect;
        }
        return new Vector3(0.5f + 0.5f * c.X / hx, 0.5f + 0.5f * c.Y / hy, c.Z);
    }

    /// <summary>Window pixels (origin top left) and distance in front of the camera; z &lt; 0 is behind it.</summary>
    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        Vector3 v = WorldToViewportPoint(world);
        return ViewportToScreenPoint(v);
    }

    public Vector3 ViewportToScreenPoint(Vector3 v)
    {
        var r = PixelRect;
        return new Vector3(r.X + v.X * r.Width, r.Y + (1f - v.Y) * r.Height, v.Z);
    }

    public Vector3 ScreenToViewportPoint(Vector3 s)
    {
        var r = PixelRect;
        float w = r.Width > 0f ? r.Width : 1f, h = r.Height > 0f ? r.Height : 1f;
        return new Vector3((s.X - r.X) / w, 1f - (s.Y - r.Y) / h, s.Z);
    }

    /// <summary>The world point at viewport (x, y) and z world units in front of the camera.</summary>
    public Vector3 ViewportToWorldPoint(Vector3 v)
    {
        float nx = v.X * 2f - 1f, ny = v.Y * 2f - 1f;
        Vector3 local = Orthographic
            ? new Vector3(nx * OrthographicSize * Aspect, ny * OrthographicSize, v.Z)
            : new Vector3(nx * TanHalfFov * Aspect * v.Z, ny * TanHalfFov * v.Z, v.Z);
        return Transform.Position + Vector3.Transform(local, Transform.Rotation);
    }

    public Vector3 ScreenToWorldPoint(Vector3 s) => ViewportToWorldPoint(ScreenToViewportPoint(s));

    public Ray ViewportPointToRay(Vector2 v)
    {
        float nx = v.X * 2f - 1f, ny = v.Y * 2f - 1f;
        Quaternion rot = Transform.Rotation;
        if (Orthographic)
        {
            var offset = new Vector3(nx * OrthographicSize * Aspect, ny * OrthographicSize, NearClipPlane);
            return new Ray(Transform.Position + Vector3.Transform(offset, rot), Vector3.Transform(Vec3.Forward, rot));
        }
        var dir = new Vector3(nx * TanHalfFov * Aspect, ny * TanHalfFov, 1f);
        return new Ray(Transform.Position, Vector3.Transform(dir, rot));
    }

    /// <summary>The ray from the camera through a window pixel (origin top left), e.g. the mouse position.</summary>
    public Ray ScreenPointToRay(Vector2 screen)
    {
        Vector3 v = ScreenToViewportPoint(new Vector3(screen, 0f));
        return ViewportPointToRay(new Vector2(v.X, v.Y));
    }

    public Ray ScreenPointToRay(Vector3 screen) => ScreenPointToRay(new Vector2(screen.X, screen.Y));

    /// <summary>The view volume in world space for the current window size.</summary>
    public Frustum CalculateFrustum()
    {
        var f = new Frustum();
        Vector3 pos = Transform.Position;
        Quaternion rot = Transform.Rotation;
        float aspect = Aspect;
        Span<Vector4> local = stackalloc Vector4[6];
        if (Orthographic)
        {
            float hy = OrthographicSize, hx = hy * aspect;
            local[0] = new Vector4(1, 0, 0, hx);
            local[1] = new Vector4(-1, 0, 0, hx);
            local[2] = new Vector4(0, 1, 0, hy);
            local[3] = new Vector4(0, -1, 0, hy);
        }
        else
        {
            float ty = TanHalfFov, tx = ty * aspect;
            local[0] = new Vector4(Vector3.Normalize(new Vector3(1, 0, tx)), 0);
            local[1] = new Vector4(Vector3.Normalize(new Vector3(-1, 0, tx)), 0);
            local[2] = new Vector4(Vector3.Normalize(new Vector3(0, 1, ty)), 0);
            local[3] = new Vector4(Vector3.Normalize(new Vector3(0, -1, ty)), 0);
        }
        local[4] = new Vector4(0, 0, 1, -NearClipPlane);
        local[5] = new Vector4(0, 0, -1, FarClipPlane);
        for (int i = 0; i < 6; i++)
        {
            Vector3 n = Vector3.Transform(new Vector3(local[i].X, local[i].Y, local[i].Z), rot);
            f.SetPlane(i, n, local[i].W - Vector3.Dot(n, pos));
        }
        return f;
    }
}
