using System.Numerics;
using Aquila.Engine;

namespace Aquila.Game;

/// <summary>
/// The eagle's family: the mate, a bigger hen of warm brown with a cream head, and the chick, small, round and all
/// grey-white down with a dark eye and a pale beak. Both are eagle models of their own colours.
/// </summary>
public static class FamilyLooks
{
    public static readonly EagleLook Hen = new("Hen Eagle",
        Color.FromHex(0x7A4A24), Color.FromHex(0xEADBB8), Color.FromHex(0xE9A21A),
        Color.FromHex(0x6A3F1E), Color.FromHex(0x2D1A0C), Color.FromHex(0xD9C7A0), Color.FromHex(0x1A0F08));

    public static readonly EagleLook Chick = new("Eaglet",
        Color.FromHex(0xE9E6DF), Color.FromHex(0xF5F2EA), Color.FromHex(0xC9B58A),
        Color.FromHex(0xD8D3C8), Color.FromHex(0xBDB6A8), Color.FromHex(0xE2DDD2), Color.FromHex(0x16110C));

    /// <summary>Hens are larger than their mates.</summary>
    public const float HenScale = 1.2f;
    public const float ChickScale = 0.6f;

    public const string FemaleName = "FemaleEagle";
    public const string ChickName = "babyEagle";

    /// <summary>The hen's model, flying: wings spread and beating.</summary>
    public static GameObject BuildHen(World world, Transform parent, out Animator animator)
    {
        var model = EaglePrefab.BuildModel(world, parent, Hen, null, out animator, out _);
        model.Transform.LocalScale = new Vector3(HenScale);
        return model;
    }

    /// <summary>The chick: a downy eaglet, its body puffed round and its wings short.</summary>
    public static GameObject BuildChick(World world, Transform parent, out Animator animator)
    {
        var model = EaglePrefab.BuildModel(world, parent, Chick, null, out animator, out _);
        model.Transform.LocalScale = new Vector3(ChickScale * 1.15f, ChickScale, ChickScale);
        // Short, stubby wings: down, not flight feathers.
        foreach (var t in model.GetComponentsInChildren<Transform>())
            if (t.Name.Contains("Wing", StringComparison.Ordinal)) t.LocalScale = new Vector3(0.45f, 1f, 0.6f);
            else if (t.Name == "Head") t.LocalScale = new Vector3(1.4f);
        return model;
    }
}
