/*
 * Keeps the proportions and colours of seven dinosaurs as shared, read-only looks, and pairs each
 * with a method that turns it into a blueprint. A caller asks for a creature by method; the method
 * hands a name and the matching look to DinoBiped or DinoQuad, which does the building. Nothing is
 * cached here, so each call goes to the builder again, while the look it passes is the same
 * instance every time.
 */
using Aquila.Engine;

namespace Aquila.Game;

/// <summary>The dinosaurs: two hunters on two legs and five grazers on four, each with the outline a player knows
/// it by (frill and horns, back plates, head crest, long neck, armour and club).</summary>
public static class Dinosaurs
{
    public static readonly DinoBipedLook RaptorLook = new()
    {
        HipHeight = 0.8f, BodyLength = 0.9f, BodyWidth = 0.18f, BodyDepth = 0.24f, NeckLength = 0.4f,
        HeadLength = 0.38f, HeadHeight = 0.14f, TailLength = 1.3f, LegRadius = 0.07f, ArmLength = 0.4f,
        Quills = true, Stripes = true,
        Skin = new(0.38f, 0.52f, 0.28f), Belly = new(0.85f, 0.78f, 0.55f), Accent = new(0.7f, 0.25f, 0.12f),
    };

    /// <summary>
    /// The hips stand 2.5 times as high as the raptor's (2.0 against 0.8) but the arms are barely
    /// longer (0.45 against 0.4), which is what makes them look tiny. Scaling every number alike
    /// would lose that.
    /// </summary>
    public static readonly DinoBipedLook TyrantLook = new()
    {
        HipHeight = 2.0f, BodyLength = 2.4f, BodyWidth = 0.6f, BodyDepth = 0.8f, NeckLength = 0.7f,
        HeadLength = 1.3f, HeadHeight = 0.55f, TailLength = 3.2f, LegRadius = 0.22f, ArmLength = 0.45f,
        Skin = new(0.45f, 0.3f, 0.2f), Belly = new(0.72f, 0.6f, 0.45f), Accent = new(0.25f, 0.16f, 0.1f),
    };

    /// <summary>
    /// TailWeapon is left false and Horn keeps the bone colour that DinoQuadLook defaults to.
    /// </summary>
    public static readonly DinoQuadLook TriceratopsLook = new()
    {
        BodyLength = 2.8f, BodyWidth = 0.75f, BodyDepth = 0.75f, FrontLeg = 0.75f, HindLeg = 0.9f, LegRadius = 0.17f,
        NeckLength = 0.35f, NeckRise = 0f, HeadLength = 0.9f, HeadWidth = 0.35f, TailLength = 1.5f, Feature = DinoFeature.Frill,
        Skin = new(0.55f, 0.5f, 0.4f), Belly = new(0.72f, 0.68f, 0.56f), Accent = new(0.8f, 0.4f, 0.2f),
    };

    /// <summary>
    /// Hind legs 0.5 m longer than the front ones over a 3 m body tip the back forward by roughly 9
    /// degrees, and the negative NeckRise carries the neck below level. With Plates as the feature,
    /// TailWeapon means spikes.
    /// </summary>
    public static readonly DinoQuadLook StegosaurusLook = new()
    {
        BodyLength = 3.0f, BodyWidth = 0.6f, BodyDepth = 0.7f, FrontLeg = 0.7f, HindLeg = 1.2f, LegRadius = 0.15f,
        NeckLength = 0.6f, NeckRise = -20f, HeadLength = 0.5f, HeadWidth = 0.16f, TailLength = 2.2f,
        Feature = DinoFeature.Plates, TailWeapon = true,
        Skin = new(0.42f, 0.52f, 0.36f), Belly = new(0.7f, 0.72f, 0.55f), Accent = new(0.78f, 0.5f, 0.15f),
    };

    public static readonly DinoQuadLook ParasaurolophusLook = new()
    {
        BodyLength = 2.4f, BodyWidth = 0.5f, BodyDepth = 0.6f, FrontLeg = 1.0f, HindLeg = 1.5f, LegRadius = 0.13f,
        NeckLength = 0.9f, NeckRise = 45f, HeadLength = 0.55f, HeadWidth = 0.18f, TailLength = 2.2f,
        Feature = DinoFeature.Crest,
        Skin = new(0.3f, 0.45f, 0.55f), Belly = new(0.75f, 0.78f, 0.7f), Accent = new(0.95f, 0.75f, 0.2f),
    };

    /// <summary>
    /// The one quadruped here with longer front legs, so its back falls toward the tail. Feature is
    /// unset and therefore None: the outline rests on the neck, which climbs about 2.8 m (3.2 × sin
    /// 62°).
    /// </summary>
    public static readonly DinoQuadLook BrachiosaurusLook = new()
    {
        BodyLength = 3.0f, BodyWidth = 0.8f, BodyDepth = 0.9f, FrontLeg = 2.3f, HindLeg = 1.8f, LegRadius = 0.22f,
        NeckLength = 3.2f, NeckRise = 62f, HeadLength = 0.6f, HeadWidth = 0.2f, TailLength = 2.4f,
        Skin = new(0.45f, 0.5f, 0.55f), Belly = new(0.68f, 0.7f, 0.7f), Accent = new(0.3f, 0.35f, 0.4f),
    };

    /// <summary>
    /// Armour together with TailWeapon selects the club instead of spikes, so changing Feature
    /// changes the tail too.
    /// </summary>
    public static readonly DinoQuadLook AnkylosaurusLook = new()
    {
        BodyLength = 2.6f, BodyWidth = 0.95f, BodyDepth = 0.5f, FrontLeg = 0.5f, HindLeg = 0.6f, LegRadius = 0.15f,
        NeckLength = 0.3f, NeckRise = 0f, HeadLength = 0.5f, HeadWidth = 0.3f, TailLength = 1.8f,
        Feature = DinoFeature.Armour, TailWeapon = true,
        Skin = new(0.5f, 0.42f, 0.28f), Belly = new(0.7f, 0.62f, 0.45f), Accent = new(0.35f, 0.28f, 0.2f),
        Horn = new(0.85f, 0.8f, 0.65f),
    };

    public static CreatureBlueprint Raptor() => DinoBiped.Blueprint("Raptor", RaptorLook);
    public static CreatureBlueprint Tyrant() => DinoBiped.Blueprint("Tyrant", TyrantLook);
    /// <summary>
    /// From here on the looks are DinoQuadLook, so the builder switches to DinoQuad; look type and
    /// builder have to change together.
    /// </summary>
    public static CreatureBlueprint Triceratops() => DinoQuad.Blueprint("Triceratops", TriceratopsLook);
    public static CreatureBlueprint Stegosaurus() => DinoQuad.Blueprint("Stegosaurus", StegosaurusLook);
    public static CreatureBlueprint Parasaurolophus() => DinoQuad.Blueprint("Parasaurolophus", ParasaurolophusLook);
    public static CreatureBlueprint Brachiosaurus() => DinoQuad.Blueprint("Brachiosaurus", BrachiosaurusLook);
    public static CreatureBlueprint Ankylosaurus() => DinoQuad.Blueprint("Ankylosaurus", AnkylosaurusLook);
}
