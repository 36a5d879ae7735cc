#pragma warning disable CS8981 // the catcher keeps the name the game gave it
using System.Collections;
using System.Numerics;
using Aquila.Engine;

namespace Aquila.Game;

/// <summary>
/// The eagle's catcher: a trigger under the eagle that takes the fish it touches. Each catch plays the catch
/// sound, shows blood for a moment, and brings two fish back 20 s later where the fish was taken, so the lake
/// never runs empty. After ten fish the catcher grows a little.
/// </summary>
public class fishdestroy : Behaviour
{
    /// <summary>Seconds until the fish of a catch come back.</summary>
    public const float RespawnDelay = 20f;
    /// <summary>Seconds the blood stays on.</summary>
    public const float BloodSeconds = 3f;
    private static readonly WaitForSeconds BloodSecondsWait = new(BloodSeconds);
    /// <summary>Catches after which the catcher grows.</summary>
    public const int GrowAfter = 10;
    public const float GrownScale = 1.2f;

    public GameObject? blood;
    public Prefab? fish;
    public Prefab? bluefish;
    public Vector3 pos;
    public int counter;

    private AudioSource? _catchSound;
    private readonly List<GameObject> _taken = new(2);

    protected override void Start()
    {
        _catchSound = FindCatchSound();
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (!other.CompareTag(GameTags.Fishes)) return;
        var fishObject = other.GameObject;
        // A fish already taken this frame is still in the scene until the frame ends; it must not count twice.
        if (fishObject.IsDestroyed || IsBeingTaken(fishObject)) return;
        _taken.Add(fishObject);

        // The sound object may come into the scene after the catcher started; look again rather than stay mute.
        if (_catchSound == null || _catchSound.IsDestroyed) _catchSound = FindCatchSound();
        if (_catchSound != null && _catchSound.IsActiveAndEnabled) _catchSound.Play();

        StartCoroutine(showBlood());

        Destroy(fishObject);
        Log.Debug("the name is   " + fishObject.Name);

        pos = fishObject.Transform.Position;
        Invoke(nameof(invo), RespawnDelay);

        counter += 1;
        Log.Debug("the no fissh  off" + counter);

        if (counter >= GrowAfter) Transform.LocalScale = new Vector3(GrownScale);
    }

    private bool IsBeingTaken(GameObject go)
    {
        // Forget fish whose destruction has gone through; only this frame's catches are left pending.
        _taken.RemoveAll(static g => g.IsDestroyed);
        return _taken.Contains(go);
    }

    private IEnumerator showBlood()
    {
        if (blood != null) blood.SetActive(true);
        yield return BloodSecondsWait;
        if (blood != null) blood.SetActive(false);
        Log.Debug("blood show");
    }

    /// <summary>The respawn of a catch: a fish and a blue fish at the last catch point.</summary>
    public void invo()
    {
        if (fish != null) Instantiate(fish, pos, Quaternion.Identity);
        if (bluefish != null) Instantiate(bluefish, pos, Quaternion.Identity);
    }

    /// <summary>Bound to nothing; kept for the scenes that reference it.</summary>
    public void OK() { }

    private AudioSource? FindCatchSound() =>
        World.Find(GameObjectNames.TwoDController)?.GetComponent<AudioSource>();
}
