using Aquila.Engine;

namespace Aquila.Game;

/// <summary>On the eagle: a step sound when it comes onto the terrain, a splash when it comes into water.</summary>
public class FootStepSound_Script : Behaviour
{
    /// <summary>Name of the terrain object whose volume plays the earth sound.</summary>
    public const string TerrainName = "4 terrain combine";

    public AudioClip? earthSound;
    public AudioClip? waterSound;
    public AudioSource? source;

    protected override void Start()
    {
        source ??= GetComponent<AudioSource>();
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.GameObject.Name == TerrainName) Play(earthSound);
        if (other.CompareTag(GameTags.Water)) Play(waterSound);
    }

    private void Play(AudioClip? clip)
    {
        if (clip == null || source == null || source.IsDestroyed) return;
        // Steps are sound effects: the player's sound switch silences them like every other effect.
        if (!Constant.IsSoundOn(World.SavedState)) return;
        source.PlayOneShot(clip);
    }
}
