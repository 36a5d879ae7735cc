using System.Numerics;
using Aquila.Engine;

namespace Aquila.Game;

/// <summary>
/// The eyrie: a stack of rock rising from the ground like a sea stack, a flat ledge at its top, and on it a broad
/// nest of crossed sticks with a soft lining, where the chick sits and the food spot lies. Tall and pale against the
/// land, it is seen from far off.
/// </summary>
public static class NestBuilder
{
    public const float NestRadius = 2.6f;
    /// <summary>The nest's trigger: a flying eagle can hardly miss it.</summary>
    public static readonly Vector3 TriggerSize = new(9f, 6f, 9f);
    public const string NestName = "Nest";
    public const string FoodSpotName = "FoodSpot";

    public sealed record Eyrie(GameObject Root, GameObject Nest, BoxCollider Trigger, GameObject FoodSpot, Vector3 Top);

    public static Eyrie Build(World world, WorldMap map, float x, float z, float height)
    {
        float ground = map.Field.GetHeight(x, z);
        var root = world.CreateObject("Eyrie");
        root.Transform.Position = new Vector3(x, ground, z);
        var top = new Vector3(x, ground + height, z);

        var rock = world.CreateObject("Rock", root.Transform);
        rock.AddComponent<MeshFilter>(f => f.Mesh = RockMesh(height));
        rock.AddComponent<MeshRenderer>(r => r.Material = RockMaterial.Value);
        // The stack is solid: the eagle lands on its ledge and cannot fly through it.
        rock.AddComponent<CapsuleCollider>(c => { c.Radius = 3.2f; c.Height = height; c.Center = new Vector3(0f, height * 0.5f - 0.6f, 0f); c.Direction = 1; });

        var nest = world.CreateObject(NestName, root.Transform);
        nest.Transform.LocalPosition = new Vector3(0f, height, 0f);
        nest.AddComponent<MeshFilter>(f => f.Mesh = NestMesh());
        nest.AddComponent<MeshRenderer>(r => r.Material = NestMaterial.Value);
        var trigger = nest.AddComponent<BoxCollider>(b => { b.IsTrigger = true; b.Size = TriggerSize; b.Center = new Vector3(0f, TriggerSize.Y * 0.5f, 0f); });

        var food = world.CreateObject(FoodSpotName, nest.Transform);
        food.Tag = GameTags.EagleDroppingFood;
        food.Transform.LocalPosition = new Vector3(0.9f, 0.45f, 0.4f);
        return new Eyrie(root, nest, trigger, food, top);
    }

    private static Mesh RockMesh(float height)
    {
        var b = new MeshBuilder();
        var stone = Color.FromHex(0x8D8477);
        var dark = Color.FromHex(0x6C655B);
        // Tiers of slightly offset, tapering drums: a weathered pillar rather than a tube.
        int tiers = Math.Max(3, (int)(height / 4f));
        float y = -1f;
        for (int i = 0; i < tiers; i++)
        {
            float t = i / (float)tiers;
            float h = (height + 1f) / tiers;
            float r0 = 4.2f - t * 1.4f, r1 = 4.2f - (t + 1f / tiers) * 1.4f;
            var off = new Vector3(MathF.Sin(i * 2.1f) * 0.35f, 0f, MathF.Cos(i * 1.7f) * 0.35f);
            b.AddCone(new Vector3(0f, y, 0f) + off, r0, h + 0.3f, 9, i % 2 == 0 ? stone : dark, r1, capBase: false);
            y += h;
        }
        // The ledge the nest sits on.
        b.AddCone(new Vector3(0f, height - 0.6f, 0f), 3.2f, 0.6f, 9, stone, 3.4f);
        return b.ToMesh("EyrieRock");
    }

    private static Mesh NestMesh()
    {
        var b = new MeshBuilder();
        var stick = Color.FromHex(0x6B4A2B);
        var pale = Color.FromHex(0x8E6B45);
        var rnd = new Random(7);
        // Three rings of crossed sticks, each ring leaning a little out, so the rim stands proud of the ledge.
        for (int ring = 0; ring < 4; ring++)
        {
            int n = 16 + ring * 3;
            float r = NestRadius - 0.25f * (3 - ring);
            for (int i = 0; i < n; i++)
            {
                float a = i * MathF.Tau / n + ring * 0.3f;
                var at = new Vector3(MathF.Cos(a) * r, 0.15f + ring * 0.2f, MathF.Sin(a) * r);
                // Along the ring, crossing its neighbours: woven, not spokes.
                float yaw = -a * 180f / MathF.PI + (float)(rnd.NextDouble() * 36 - 18);
                float roll = (float)(rnd.NextDouble() * 24 - 12);
                b.AddBox(at, new Vector3(0.09f, 0.09f, 1.5f + (float)rnd.NextDouble() * 0.6f), i % 3 == 0 ? pale : stick, Quat.Euler(roll, yaw, 0f));
            }
        }
        // The lining: a shallow bowl of down and grass.
        b.AddCone(new Vector3(0f, 0.05f, 0f), NestRadius - 0.5f, 0.35f, 12, Color.FromHex(0xB9A27C), NestRadius - 0.2f);
        return b.ToMesh("Nest");
    }

    private static readonly Lazy<Material> RockMaterial = new(() => new Material("Eyrie rock"));
    private static readonly Lazy<Material> NestMaterial = new(() => new Material("Nest sticks"));
}
