// The game's own name for this behaviour is all lower case.
#pragma warning disable CS8981
using Aquila.Engine;

namespace Aquila.Game;

/// <summary>
/// On an object the eagle can touch: when the eagle comes into its trigger in the middle of an attack, the flash
/// effect shows; while the eagle touches it, the thirst button is offered.
/// </summary>
public class flyeagle : Behaviour
{
    /// <summary>The eagle's flight controller, whose attack flag is read.</summary>
    public Ventaro? eglfly;
    /// <summary>The hunger bar, whose thirst button this object's touch shows.</summary>
    public bars? br;
    public GameObject? flash;
    public bool isflying;
    public GameObject? Foot;

    protected override void OnTriggerEnter(Collider other)
    {
        if (!other.CompareTag(GameTags.Player) || eglfly == null || !eglfly.AttackInput) return;
        flash?.SetActive(true);
        Log.Debug("enter in trigger");
        Log.Debug("the attack input is33333333" + (eglfly.AttackInput ? "True" : "False"));
    }

    protected override void OnCollisionEnter(Collision collision)
    {
        if (collision.GameObject.CompareTag(GameTags.Player)) br?.ThBtn?.SetActive(true);
    }

    protected override void OnCollisionExit(Collision collision)
    {
        if (collision.GameObject.CompareTag(GameTags.Player)) br?.ThBtn?.SetActive(false);
    }
}
