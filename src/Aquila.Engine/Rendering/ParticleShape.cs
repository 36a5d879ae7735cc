namespace Aquila.Engine;

/// <summary>Where particles are born and which way they fly.</summary>
public enum ParticleShape
{
    /// <summary>Inside a sphere of <see cref="ParticleSystem.ShapeRadius"/>, flying outwards.</summary>
    Sphere,
    /// <summary>From a disc of <see cref="ParticleSystem.ShapeRadius"/>, flying along local +Z within
    /// <see cref="ParticleSystem.ShapeAngle"/> degrees.</summary>
    Cone,
    /// <summary>Inside a box of <see cref="ParticleSystem.ShapeBoxSize"/>, flying along local +Z.</summary>
    Box,
}
