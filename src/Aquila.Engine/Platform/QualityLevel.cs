namespace Aquila.Engine;

/// <summary>What the renderer draws at one quality level.</summary>
/// <param name="Name">Shown in settings.</param>
/// <param name="DrawDistance">Far limit of drawing, metres.</param>
/// <param name="Shadows">Whether shadows are drawn.</param>
/// <param name="ShadowDistance">Metres from the camera within which shadows are drawn (0 when off).</param>
/// <param name="TerrainDetail">Fraction 0..1 of its usual reach that the ground's full mesh keeps; beyond it the
/// coarser middle mesh is drawn, so low levels keep full detail only close by (where the eagle walks).</param>
/// <param name="LodBias">Multiplies the distances at which objects switch to simpler shapes; higher keeps detail longer.</param>
/// <param name="ParticleBudget">Most particles alive at once over all particle systems.</param>
/// <param name="AntiAliasing">Multisample count: 0 (off), 2, 4 or 8.</param>
public sealed record QualityLevel(
    string Name,
    float DrawDistance,
    bool Shadows,
    float ShadowDistance,
    float TerrainDetail,
    float LodBias,
    int ParticleBudget,
    int AntiAliasing);
