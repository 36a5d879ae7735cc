namespace Aquila.Engine;

public enum ParticleRenderMode
{
    /// <summary>Squares that always face the camera.</summary>
    Billboard,
    /// <summary>Small cubes: chunky debris and feathers.</summary>
    Cube,
    /// <summary>Thin quads along the particle's motion, as long as <see cref="ParticleSystem.StreakSeconds"/> of its
    /// flight: falling rain.</summary>
    Streak,
}
