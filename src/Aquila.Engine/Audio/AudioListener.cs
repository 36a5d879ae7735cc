namespace Aquila.Engine;

/// <summary>The ears of the scene, usually on the camera. Its <see cref="Volume"/> is the world's master volume.</summary>
public sealed class AudioListener : Behaviour
{
    /// <summary>Master volume 0..1 of every sound of the world (same as <see cref="AudioSystem.ListenerVolume"/>).</summary>
    public float Volume
    {
        get => World.Audio.ListenerVolume;
        set => World.Audio.ListenerVolume = value;
    }

    /// <summary>Pauses every sound of the world (same as <see cref="AudioSystem.Paused"/>).</summary>
    public bool Pause
    {
        get => World.Audio.Paused;
        set => World.Audio.Paused = value;
    }
}
