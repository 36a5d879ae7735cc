namespace Aquila.Engine;

/// <summary>The world's physics on Jitter2. (Stub.)</summary>
public sealed class PhysicsWorld : IDisposable
{
    private readonly World _world;
    internal PhysicsWorld(World world) { _world = world; }
    /// <summary>One physics step: push transforms, step, pull poses, dispatch trigger and collision events.</summary>
    internal void Step(float dt) { }
    public void Dispose() { }
}
