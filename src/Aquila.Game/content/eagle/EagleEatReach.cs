using System.Numerics;
using Aquila.Engine;

namespace Aquila.Game;

/// <summary>
/// What the eagle eats and drinks with: a reach volume round its talons (on the sensor's layer, so only creatures'
/// bodies meet it and shots still have to hit the eagle itself), the point a body is held at, and the eating
/// behaviour on the eagle, which hears the reach and the eagle's own collider at water.
/// </summary>
public static class EagleEatReach
{
    public const float ReachRadius = 3.2f;
    public static readonly Vector3 ReachCentre = new(0f, -0.3f, 0.6f);
    public static readonly Vector3 HoldPoint = new(0f, -0.35f, 0.35f);

    public static EatButtonEnablerScript Add(World world, GameObject eagle, FishAttackBehaviour? moods = null)
    {
        var reach = world.CreateObject("EatReach", eagle.Transform);
        reach.Layer = CombatLayers.EagleSensor;
        var sphere = reach.AddComponent<SphereCollider>(c => { c.IsTrigger = true; c.Radius = ReachRadius; c.Center = ReachCentre; });
        var hold = world.CreateObject("ChildPoint_of_Enemies_eating", eagle.Transform);
        hold.Transform.LocalPosition = HoldPoint;
        return eagle.AddComponent<EatButtonEnablerScript>(e =>
        {
            e.childPoint_of_Enemies_eating = hold;
            e.bloodParticle_affect = ParticleEffects.BloodBurst;
            e.fishAttackBhv = moods;
            e.player = eagle;
            e.reach = sphere;
        });
    }
}
