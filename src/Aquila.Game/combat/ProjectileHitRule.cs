using Aquila.Engine;

namespace Aquila.Game;

/// <summary>
/// How every creature controller takes an attack object of the eagle that enters it: a live creature loses the
/// attack's damage and shows the attack's hit effect; in every case the attack's trigger is switched off, so one
/// attack object hits at most one creature.
/// </summary>
public static class ProjectileHitRule
{
    /// <summary>True when <paramref name="other"/> is one of the eagle's attack objects.</summary>
    public static bool IsPlayerAttack(Collider other) => other.CompareTag(GameTags.PlayerBullet);

    /// <summary>Applies the rule; true when the hit did damage (the creature was alive).</summary>
    public static bool Apply(EnemyHealth? health, Collider other, Transform creature)
    {
        var attack = other.GameObject;
        bool damaged = false;
        if (health != null && health.currentHealth > 0f)
        {
            var fire = attack.GetComponent<FireDamage>() ?? attack.GetComponentInParent<FireDamage>();
            if (fire != null)
            {
                health.EnemyDemage(fire.doDemage);
                if (fire.destroy_Particle != null) creature.World.Instantiate(fire.destroy_Particle, creature.Position, creature.Rotation);
            }
            damaged = true;
        }
        SwitchOff(attack);
        return damaged;
    }

    private static void SwitchOff(GameObject attack)
    {
        var sphere = attack.GetComponent<SphereCollider>();
        if (sphere != null) { sphere.Enabled = false; return; }
        var box = attack.GetComponent<BoxCollider>();
        if (box != null) box.Enabled = false;
    }
}
