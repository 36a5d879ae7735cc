namespace Aquila.Engine;

/// <summary>Scene-wide look: distance fog and the ambient light. Reset to these defaults when a scene unloads,
/// so each scene builder sets its own.</summary>
public sealed class RenderSettings
{
    public bool Fog { get; set; }
    public Color FogColor { get; set; } = new(0.62f, 0.72f, 0.80f);
    /// <summary>Distance from the camera in world units where the fog begins.</summary>
    public float FogStartDistance { get; set; } = 60f;
    /// <summary>Distance where the fog hides everything.</summary>
    public float FogEndDistance { get; set; } = 300f;
    /// <summary>Light that reaches every surface, whichever way it faces.</summary>
    public Color AmbientLight { get; set; } = new(0.38f, 0.40f, 0.45f);
    /// <summary>0 to 1: how much of every upward-facing surface is white with settled snow.</summary>
    public float SnowCover { get; set; }
    /// <summary>0 to 1: how much of their own colour the lit bodies drawn by part renderers (creatures, the eagle)
    /// show whatever the light, so they stand out from a dark ground.</summary>
    public float FigureGlow { get; set; }

    internal void Reset()
    {
        var d = new RenderSettings();
        Fog = d.Fog;
        FogColor = d.FogColor;
        FogStartDistance = d.FogStartDistance;
        FogEndDistance = d.FogEndDistance;
        AmbientLight = d.AmbientLight;
        SnowCover = d.SnowCover;
        FigureGlow = d.FigureGlow;
    }
}
