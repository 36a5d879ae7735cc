/*
 * Describes ten mammals purely as data, one shared look each, and offers a method per animal that
 * passes its name and look to Quadruped.Blueprint. All ten go through that same builder, so what
 * tells them apart is only the values set here: proportions, colours and a few optional features
 * such as a trunk, tusks or a hump. A property that a look doesn't mention keeps the default of
 * QuadrupedLook, so changing a default there reaches every animal that leaves it out. The looks
 * are created once and reused by every call.
 */
using Aquila.Engine;

namespace Aquila.Game;

/// <summary>The hunting mode's ten prey, in the order of its selection screen: zebra, sheep, rabbit, pig, stag,
/// elephant, hippo, bear, boar and rhino, each a <see cref="QuadrupedLook"/>.</summary>
public static class HuntedMammals
{
    /// <summary>
    /// Coat is almost white and Dark almost black because the stripes need the contrast; this is
    /// the one look that sets Marking.
    /// </summary>
    public static readonly QuadrupedLook ZebraLook = new()
    {
        BodyLength = 1.5f, BodyWidth = 0.26f, BodyDepth = 0.32f, LegLength = 0.85f, LegRadius = 0.065f,
        NeckLength = 0.6f, NeckRise = 50f, HeadLength = 0.55f, HeadWidth = 0.13f, TailLength = 0.6f, TailDroop = 70f,
        EarSize = 0.06f, PointedEars = true, TuftedTail = true, Marking = CoatMarking.Stripes,
        Coat = new(0.94f, 0.94f, 0.92f), Belly = new(0.97f, 0.97f, 0.95f), Dark = new(0.07f, 0.07f, 0.08f), Feet = new(0.15f, 0.15f, 0.15f),
    };

    /// <summary>
    /// Face is set apart from Coat, 0.18 against 0.9 in red, to give a dark face in pale wool. No
    /// other look here is Woolly.
    /// </summary>
    public static readonly QuadrupedLook SheepLook = new()
    {
        BodyLength = 1.0f, BodyWidth = 0.3f, BodyDepth = 0.3f, LegLength = 0.42f, LegRadius = 0.045f,
        NeckLength = 0.2f, NeckRise = 35f, HeadLength = 0.3f, HeadWidth = 0.11f, TailLength = 0.2f, TailDroop = 70f,
        EarSize = 0.06f, Woolly = true,
        Coat = new(0.9f, 0.88f, 0.82f), Belly = new(0.96f, 0.95f, 0.9f), Face = new(0.18f, 0.16f, 0.15f),
        Dark = new(0.1f, 0.1f, 0.1f), Feet = new(0.12f, 0.11f, 0.1f),
    };

    /// <summary>
    /// Dark is nearly white here, lighter than the coat, so the slot can't be assumed to hold a
    /// dark colour: whatever the builder paints with it comes out pale on this animal. TailDroop is
    /// negative, as it is for the pig alone among the others.
    /// </summary>
    public static readonly QuadrupedLook RabbitLook = new()
    {
        BodyLength = 0.36f, BodyWidth = 0.11f, BodyDepth = 0.12f, LegLength = 0.12f, LegRadius = 0.03f,
        NeckLength = 0.06f, NeckRise = 40f, HeadLength = 0.14f, HeadWidth = 0.07f, TailLength = 0.06f, TailDroop = -40f,
        EarSize = 0.06f, PointedEars = true, TuftedTail = true,
        Coat = new(0.6f, 0.5f, 0.4f), Belly = new(0.85f, 0.8f, 0.72f), Dark = new(0.96f, 0.96f, 0.95f), Feet = new(0.75f, 0.7f, 0.65f),
    };

    /// <summary>
    /// Shares Snout and PointedEars with the boar; what keeps the two apart is the boar's tusks,
    /// hump and tufted tail, its longer head (0.42 against 0.3) and its dark coat.
    /// </summary>
    public static readonly QuadrupedLook PigLook = new()
    {
        BodyLength = 1.0f, BodyWidth = 0.3f, BodyDepth = 0.3f, LegLength = 0.3f, LegRadius = 0.06f,
        NeckLength = 0.12f, NeckRise = 5f, HeadLength = 0.3f, HeadWidth = 0.17f, TailLength = 0.15f, TailDroop = -10f,
        EarSize = 0.07f, PointedEars = true, Snout = true,
        Coat = new(0.95f, 0.7f, 0.68f), Belly = new(0.98f, 0.78f, 0.76f), Dark = new(0.6f, 0.35f, 0.35f), Feet = new(0.5f, 0.35f, 0.3f),
    };

    /// <summary>
    /// The antlers, at 0.7, are nearly twice the head's length of 0.36, so they dominate the
    /// outline. NeckRise is the steepest of the ten.
    /// </summary>
    public static readonly QuadrupedLook StagLook = new()
    {
        BodyLength = 1.35f, BodyWidth = 0.22f, BodyDepth = 0.28f, LegLength = 0.85f, LegRadius = 0.05f,
        NeckLength = 0.5f, NeckRise = 55f, HeadLength = 0.36f, HeadWidth = 0.11f, TailLength = 0.15f, TailDroop = 30f,
        EarSize = 0.07f, PointedEars = true, Antlers = 0.7f,
        Coat = new(0.6f, 0.4f, 0.24f), Belly = new(0.9f, 0.85f, 0.75f), Dark = new(0.25f, 0.15f, 0.1f), Feet = new(0.15f, 0.12f, 0.1f),
    };

    /// <summary>
    /// EarSize is 0.7 where no other look exceeds 0.08, and FlatEars is set only here. Trunk (1.5)
    /// is slightly more than LegLength (1.4), so shortening the legs without the trunk changes how
    /// far it hangs relative to the ground.
    /// </summary>
    public static readonly QuadrupedLook ElephantLook = new()
    {
        BodyLength = 2.6f, BodyWidth = 0.8f, BodyDepth = 0.85f, LegLength = 1.4f, LegRadius = 0.2f,
        NeckLength = 0.3f, NeckRise = 10f, HeadLength = 0.8f, HeadWidth = 0.45f, TailLength = 0.9f, TailDroop = 80f,
        EarSize = 0.7f, FlatEars = true, Trunk = 1.5f, Tusks = 0.8f, TuftedTail = true,
        Coat = new(0.55f, 0.55f, 0.57f), Belly = new(0.6f, 0.6f, 0.62f), Dark = new(0.35f, 0.35f, 0.37f), Feet = new(0.4f, 0.4f, 0.42f),
    };

    /// <summary>
    /// The only look whose legs are shorter than its body is deep (0.45 against 0.6), which gives
    /// the low, heavy stance. Its Tusks value is the smallest of the three animals that have them.
    /// </summary>
    public static readonly QuadrupedLook HippoLook = new()
    {
        BodyLength = 2.2f, BodyWidth = 0.75f, BodyDepth = 0.6f, LegLength = 0.45f, LegRadius = 0.17f,
        NeckLength = 0.2f, NeckRise = 0f, HeadLength = 0.75f, HeadWidth = 0.4f, TailLength = 0.3f, TailDroop = 60f,
        EarSize = 0.06f, Tusks = 0.12f,
        Coat = new(0.52f, 0.42f, 0.48f), Belly = new(0.75f, 0.58f, 0.6f), Dark = new(0.3f, 0.22f, 0.26f), Feet = new(0.32f, 0.25f, 0.28f),
    };

    /// <summary>
    /// Face is a shade lighter than Coat, the reverse of the sheep. Hump is shared only with the
    /// boar.
    /// </summary>
    public static readonly QuadrupedLook BearLook = new()
    {
        BodyLength = 1.5f, BodyWidth = 0.45f, BodyDepth = 0.45f, LegLength = 0.6f, LegRadius = 0.12f,
        NeckLength = 0.3f, NeckRise = 10f, HeadLength = 0.42f, HeadWidth = 0.22f, TailLength = 0.12f, TailDroop = 50f,
        EarSize = 0.08f, Hump = 0.12f,
        Coat = new(0.36f, 0.24f, 0.14f), Belly = new(0.42f, 0.3f, 0.18f), Face = new(0.45f, 0.32f, 0.2f),
        Dark = new(0.12f, 0.08f, 0.05f), Feet = new(0.15f, 0.1f, 0.07f),
    };

    /// <summary>
    /// Combines the most optional features of the smaller animals, so a change to how the builder
    /// handles Snout, Tusks, Hump or TuftedTail shows up here.
    /// </summary>
    public static readonly QuadrupedLook BoarLook = new()
    {
        BodyLength = 1.1f, BodyWidth = 0.28f, BodyDepth = 0.34f, LegLength = 0.38f, LegRadius = 0.06f,
        NeckLength = 0.15f, NeckRise = 0f, HeadLength = 0.42f, HeadWidth = 0.15f, TailLength = 0.25f, TailDroop = 60f,
        EarSize = 0.06f, PointedEars = true, Snout = true, Tusks = 0.18f, Hump = 0.1f, TuftedTail = true,
        Coat = new(0.3f, 0.25f, 0.2f), Belly = new(0.38f, 0.32f, 0.26f), Dark = new(0.12f, 0.1f, 0.08f), Feet = new(0.12f, 0.1f, 0.08f),
    };

    /// <summary>
    /// NoseHorn is set only here, and NeckRise is the only negative one of the ten, for a head
    /// carried low.
    /// </summary>
    public static readonly QuadrupedLook RhinoLook = new()
    {
        BodyLength = 2.4f, BodyWidth = 0.65f, BodyDepth = 0.65f, LegLength = 0.7f, LegRadius = 0.16f,
        NeckLength = 0.25f, NeckRise = -5f, HeadLength = 0.7f, HeadWidth = 0.3f, TailLength = 0.4f, TailDroop = 75f,
        EarSize = 0.08f, PointedEars = true, NoseHorn = 0.55f, TuftedTail = true,
        Coat = new(0.58f, 0.56f, 0.52f), Belly = new(0.65f, 0.63f, 0.6f), Face = new(0.62f, 0.6f, 0.56f),
        Dark = new(0.3f, 0.3f, 0.28f), Feet = new(0.35f, 0.34f, 0.32f),
    };

    /// <summary>
    /// The name is a separate argument from the look and nothing ties the two together, so a method
    /// copied for a new animal needs both changed.
    /// </summary>
    public static CreatureBlueprint Zebra() => Quadruped.Blueprint("Zebra", ZebraLook);
    public static CreatureBlueprint Sheep() => Quadruped.Blueprint("Sheep", SheepLook);
    public static CreatureBlueprint Rabbit() => Quadruped.Blueprint("Rabbit", RabbitLook);
    public static CreatureBlueprint Pig() => Quadruped.Blueprint("Pig", PigLook);
    public static CreatureBlueprint Stag() => Quadruped.Blueprint("Stag", StagLook);
    public static CreatureBlueprint Elephant() => Quadruped.Blueprint("Elephant", ElephantLook);
    public static CreatureBlueprint Hippo() => Quadruped.Blueprint("Hippo", HippoLook);
    public static CreatureBlueprint Bear() => Quadruped.Blueprint("Bear", BearLook);
    public static CreatureBlueprint Boar() => Quadruped.Blueprint("Boar", BoarLook);
    /// <summary>
    /// Like its neighbours it reads a static field that is initialised before the method can use
    /// it, so callers need no set-up first.
    /// </summary>
    public static CreatureBlueprint Rhino() => Quadruped.Blueprint("Rhino", RhinoLook);
}
