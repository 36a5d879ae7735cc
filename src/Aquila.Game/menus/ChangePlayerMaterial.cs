using System.Collections.Concurrent;
using Aquila.Engine;

namespace Aquila.Game;

/// <summary>
/// Dresses the player eagle in the appearance chosen in the menu ("SelectedDragon" 0 to 3) when play starts: the
/// same model, each part given the meshes of that look. Any other stored value leaves the model as built.
/// Gameplay scenes add it with <see cref="AddTo"/>.
/// </summary>
public class ChangePlayerMaterial : Behaviour
{
    /// <summary>The eagle's model object (the parent of its parts).</summary>
    public GameObject? eagle_;
    /// <summary>The look for each stored eagle index.</summary>
    public EagleLook[] newMaterials = DefaultLooks();

    public static EagleLook[] DefaultLooks()
    {
        var looks = new EagleLook[EagleOffer.All.Count];
        for (int i = 0; i < looks.Length; i++) looks[i] = EagleOffer.All[i].Look;
        return looks;
    }

    /// <summary>The one call a gameplay scene makes: the chosen look goes on <paramref name="eagleModel"/> as play starts.</summary>
    public static ChangePlayerMaterial AddTo(GameObject eagleModel) =>
        eagleModel.AddComponent<ChangePlayerMaterial>(c => c.eagle_ = eagleModel);

    /// <summary>The look that was put on, or null when the authored one was kept.</summary>
    public EagleLook? AppliedLook { get; private set; }

    protected override void Start()
    {
        int value = World.SavedState.GetInt(SavedKeys.SelectedDragon, 0);
        if (eagle_ == null || value < 0 || value > 3 || value >= newMaterials.Length) return;
        Dress(eagle_, newMaterials[value]);
        AppliedLook = newMaterials[value];
    }

    private static readonly ConcurrentDictionary<(EagleLook, string), Mesh> Meshes = new();

    /// <summary>Gives every part of an eagle model the meshes of <paramref name="look"/>. Made once per look.</summary>
    public static void Dress(GameObject model, EagleLook look)
    {
        foreach (var f in model.GetComponentsInChildren<MeshFilter>(true))
        {
            var mesh = MeshOf(look, f.GameObject.Name);
            if (mesh != null) f.Mesh = mesh;
        }
    }

    /// <summary>The mesh of the named part in a look, or null for a part the look does not make.</summary>
    public static Mesh? MeshOf(EagleLook look, string part) => part switch
    {
        "Body" or "Head" or "Beak" or "Tail" or "RightWing" or "RightHand" or "LeftWing" or "LeftHand" or "RightLeg" or "LeftLeg"
            => Meshes.GetOrAdd((look, part), static k => Make(k.Item1, k.Item2)),
        _ => null,
    };

    private static Mesh Make(EagleLook look, string part) => part switch
    {
        "Body" => EagleMeshes.Body(look),
        "Head" => EagleMeshes.Head(look),
        "Beak" => EagleMeshes.Beak(look),
        "Tail" => EagleMeshes.Tail(look),
        "RightWing" => EagleMeshes.InnerWing(look, false),
        "RightHand" => EagleMeshes.OuterWing(look, false),
        "LeftWing" => EagleMeshes.InnerWing(look, true),
        "LeftHand" => EagleMeshes.OuterWing(look, true),
        _ => EagleMeshes.Leg(look),
    };

    /// <summary>Makes every look's meshes now (for a scene's background preparation).</summary>
    public static void Prepare()
    {
        foreach (var offer in EagleOffer.All)
            foreach (var part in new[] { "Body", "Head", "Beak", "Tail", "RightWing", "RightHand", "LeftWing", "LeftHand", "RightLeg" })
                MeshOf(offer.Look, part);
    }
}
