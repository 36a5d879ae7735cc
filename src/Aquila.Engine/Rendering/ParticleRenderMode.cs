namespace Aquila.Engine;

public enum ParticleRenderMode
{
    /// <summary>Squares that always face the camera.</summary>
    Billboard,
    /// <summary>Small cubes: chunky debris and feathers.</summary>
    Cube,
}
