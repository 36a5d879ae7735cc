namespace Aquila.Engine;

/// <summary>Whether a ray cast or overlap query reports trigger colliders.</summary>
public enum QueryTriggerInteraction
{
    /// <summary>Follow <see cref="PhysicsWorld.QueriesHitTriggers"/>.</summary>
    UseGlobal,
    /// <summary>Triggers are never reported.</summary>
    Ignore,
    /// <summary>Triggers are reported like solid colliders.</summary>
    Collide,
}
