/*
 * Turns fixed sets of body numbers and colours into finished creature models. Each factory method
 * hands its look to Quadruped.Blueprint, which draws it at three details and derives its motion
 * from the same numbers. The looks are immutable records built once when the class initialises,
 * and several are made by copying an earlier one and changing some values. Static fields
 * initialise in textual order, so a look must stand below the one it copies; above it, the copy
 * would start from null and the class would fail to initialise.
 */
using Aquila.Engine;

namespace Aquila.Game;

/// <summary>The four-legged mammals of the level mode, each a <see cref="QuadrupedLook"/>. The five big cats are
/// raised kinds: their feet stand <see cref="CreatureInfo.RaisedHeight"/> below the model's origin.</summary>
public static class Mammals
{
    /// <summary>
    /// Passed as the ground height, this is negative, so the drawing code puts the feet and all
    /// that is measured from them below y = 0.
    /// </summary>
    private const float Raised = -CreatureInfo.RaisedHeight;

    public static readonly QuadrupedLook LionLook = new()
    {
        BodyLength = 1.5f, BodyWidth = 0.27f, BodyDepth = 0.3f, LegLength = 0.62f, LegRadius = 0.08f,
        NeckLength = 0.3f, NeckRise = 30f, HeadLength = 0.42f, HeadWidth = 0.17f, TailLength = 0.9f, TailDroop = 50f,
        EarSize = 0.06f, TuftedTail = true, Marking = CoatMarking.Mane,
        Coat = new(0.8f, 0.62f, 0.34f), Belly = new(0.9f, 0.78f, 0.55f), Dark = new(0.45f, 0.26f, 0.1f),
    };

    /// <summary>
    /// Leg, neck and head sizes come from the lion. Setting Marking also takes the mane away, since
    /// a look holds a single marking.
    /// </summary>
    public static readonly QuadrupedLook TigerLook = LionLook with
    {
        BodyLength = 1.7f, BodyWidth = 0.29f, BodyDepth = 0.31f, TailLength = 1.0f, TuftedTail = false, TailDroop = 35f,
        Marking = CoatMarking.Stripes, Coat = new(0.92f, 0.5f, 0.12f), Belly = new(0.95f, 0.9f, 0.82f), Dark = new(0.08f, 0.06f, 0.05f),
    };

    public static readonly QuadrupedLook LeopardLook = LionLook with
    {
        BodyLength = 1.25f, BodyWidth = 0.21f, BodyDepth = 0.24f, LegLength = 0.5f, LegRadius = 0.065f, HeadWidth = 0.13f,
        HeadLength = 0.32f, TailLength = 1.0f, TailDroop = 30f, TuftedTail = false, Marking = CoatMarking.Spots,
        Coat = new(0.88f, 0.74f, 0.36f), Belly = new(0.95f, 0.9f, 0.75f), Dark = new(0.15f, 0.1f, 0.05f),
    };

    /// <summary>
    /// Copied from the leopard, so the spots, pale belly and untufted tail carry over; a change to
    /// the leopard can change this look too.
    /// </summary>
    public static readonly QuadrupedLook CheetahLook = LeopardLook with
    {
        BodyLength = 1.3f, BodyWidth = 0.17f, BodyDepth = 0.22f, LegLength = 0.72f, LegRadius = 0.05f,
        HeadWidth = 0.11f, HeadLength = 0.26f, NeckLength = 0.32f, TailLength = 0.85f, TailDroop = 55f,
        Coat = new(0.93f, 0.8f, 0.5f), Dark = new(0.1f, 0.08f, 0.06f),
    };

    public static readonly QuadrupedLook PantherLook = LionLook with
    {
        BodyLength = 1.4f, BodyWidth = 0.23f, BodyDepth = 0.26f, LegLength = 0.55f, HeadWidth = 0.15f, HeadLength = 0.36f,
        TailLength = 1.1f, TailDroop = 25f, TuftedTail = false, Marking = CoatMarking.Plain,
        Coat = new(0.1f, 0.1f, 0.12f), Belly = new(0.16f, 0.16f, 0.18f), Dark = new(0.05f, 0.05f, 0.06f),
        Feet = new(0.07f, 0.07f, 0.08f), EyeColor = new(0.95f, 0.85f, 0.1f),
    };

    /// <summary>
    /// NeckRise of 5 degrees keeps the head low: over a 0.3 m neck it lifts by only about 0.03 m.
    /// </summary>
    public static readonly QuadrupedLook BuffaloLook = new()
    {
        BodyLength = 1.9f, BodyWidth = 0.42f, BodyDepth = 0.45f, LegLength = 0.7f, LegRadius = 0.1f,
        NeckLength = 0.3f, NeckRise = 5f, HeadLength = 0.5f, HeadWidth = 0.22f, TailLength = 0.7f, TailDroop = 75f,
        EarSize = 0.07f, Hump = 0.22f, Horns = 0.45f, TuftedTail = true,
        Coat = new(0.28f, 0.2f, 0.16f), Belly = new(0.34f, 0.26f, 0.2f), Dark = new(0.12f, 0.09f, 0.07f),
        Feet = new(0.1f, 0.08f, 0.07f),
    };

    /// <summary>
    /// With 1.25 m legs the trunk's centre stands at 1.25 + 0.34 * 0.55 = 1.437 m.
    /// </summary>
    public static readonly QuadrupedLook CamelLook = new()
    {
        BodyLength = 1.6f, BodyWidth = 0.3f, BodyDepth = 0.34f, LegLength = 1.25f, LegRadius = 0.07f,
        NeckLength = 0.85f, NeckRise = 50f, HeadLength = 0.45f, HeadWidth = 0.13f, TailLength = 0.5f, TailDroop = 80f,
        EarSize = 0.05f, Hump = 0.3f, TuftedTail = true,
        Coat = new(0.82f, 0.66f, 0.42f), Belly = new(0.88f, 0.76f, 0.55f), Dark = new(0.45f, 0.33f, 0.2f),
        Feet = new(0.5f, 0.4f, 0.3f),
    };

    /// <summary>
    /// The negative droop turns the tail upwards: at -30 degrees its first half climbs 0.5 m for
    /// each metre of length.
    /// </summary>
    public static readonly QuadrupedLook HoundLook = new()
    {
        BodyLength = 0.95f, BodyWidth = 0.17f, BodyDepth = 0.2f, LegLength = 0.5f, LegRadius = 0.05f,
        NeckLength = 0.3f, NeckRise = 45f, HeadLength = 0.36f, HeadWidth = 0.11f, TailLength = 0.5f, TailDroop = -30f,
        EarSize = 0.06f, PointedEars = true,
        Coat = new(0.45f, 0.42f, 0.4f), Belly = new(0.7f, 0.68f, 0.64f), Dark = new(0.15f, 0.13f, 0.12f),
        Feet = new(0.2f, 0.18f, 0.17f), EyeColor = new(0.9f, 0.25f, 0.05f),
    };

    /// <summary>
    /// Each call draws and merges the meshes afresh, so callers should keep the result rather than
    /// ask again per creature.
    /// </summary>
    public static CreatureBlueprint Lion() => Quadruped.Blueprint("Lion", LionLook, Raised);
    public static CreatureBlueprint Tiger() => Quadruped.Blueprint("Tiger", TigerLook, Raised);
    public static CreatureBlueprint Leopard() => Quadruped.Blueprint("Leopard", LeopardLook, Raised);
    public static CreatureBlueprint Cheetah() => Quadruped.Blueprint("Cheetah", CheetahLook, Raised);
    public static CreatureBlueprint Panther() => Quadruped.Blueprint("Panther", PantherLook, Raised);
    public static CreatureBlueprint Buffalo() => Quadruped.Blueprint("Buffalo", BuffaloLook);
    public static CreatureBlueprint Camel() => Quadruped.Blueprint("Camel", CamelLook);
    public static CreatureBlueprint Hound() => Quadruped.Blueprint("Hound", HoundLook);
}
