namespace Aquila.Engine;

/// <summary>Plays sources through the audio device. (Stub.)</summary>
public sealed class AudioSystem : IDisposable
{
    private readonly World _world;
    internal AudioSystem(World world, IAudioDevice? device) { _world = world; }
    internal void Update() { }
    public void Dispose() { }
}
