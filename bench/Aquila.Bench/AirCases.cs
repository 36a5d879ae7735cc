using System.Numerics;
using Aquila.Engine;
using Aquila.Game;

namespace Aquila.Bench;

/// <summary>
/// What the rising air costs. The flight test ground with the eagle circling in the thermal nearest the start, once
/// with the world's air and its marks and once with both switched off (the eagle then circles down through still
/// air, high enough not to land): the difference is the air's share of a frame. <c>air_samples</c> asks the air of
/// the shipped world at N points every physics step, to show one sample's price. N is the object count, or the
/// samples a step.
/// </summary>
internal static class AirCases
{
    public static IEnumerable<BenchCase> All()
    {
        yield return Circling("air_flight_circling", withAir: true);
        yield return Circling("air_flight_circling_still_air", withAir: false);
        foreach (int n in new[] { 1, 100 }) yield return BenchCase.Engine("air_samples", n, Samples);
    }

    private static BenchCase Circling(string name, bool withAir)
    {
        FlightTestParts? parts = null;
        return new BenchCase
        {
            Name = name,
            Create = () =>
            {
                var world = GameRun.Start(new WorldOptions
                {
                    LogSink = new CountingLogSink(), Seed = 7, InputDevice = new ScriptedInputDevice(), AudioDevice = new SilentAudioDevice(),
                });
                world.BeginDeferredActivation();
                parts = FlightTestScene.Build(world, FlightDemo.None);
                world.EndDeferred();
                // The first-flight lesson writes a new line when the eagle has climbed: a one-off, and not the air's.
                world.Find("FirstFlight")?.SetActive(false);
                if (!withAir)
                {
                    world.Find("Air")?.SetActive(false);
                    world.Find(ThermalMarks.RootName)?.SetActive(false);
                }
                return world;
            },
            Count = w => { int n = 0; foreach (var _ in w.AllObjects(includeInactive: true)) n++; return n; },
            Drive = (world, frame) =>
            {
                if (parts == null) return;
                if (frame == 1) Launch(world, parts);
                if (frame >= 1) parts.Stick.Deflect(new Vector2(0.75f, 0f));
            },
        };
    }

    // Into the column nearest the start, 150 m up, flying round its core; the same place when the air is off.
    private static void Launch(World world, FlightTestParts parts)
    {
        var table = AirTableLoader.Shipped;
        var t = table.Thermals[0];
        var body = parts.Eagle.Body;
        float ground = parts.World.Map.Field.GetHeight(t.At[0], t.At[1]);
        parts.Eagle.Root.Transform.Position = new Vector3(t.At[0] - 27f, ground + 150f, t.At[1]);
        parts.Eagle.Root.Transform.Rotation = Quaternion.Identity;
        body.Velocity = new Vector3(0f, 0f, 12f);
        parts.Ventaro.takeoff(false);
    }

    private static void Samples(World world, int n)
    {
        var map = WorldMap.Shared;
        var air = AirField.Place(world, map.Field, AirTableLoader.Shipped);
        world.CreateObject("Sampler").AddComponent<AirSampler>(s => { s.air = air; s.count = n; });
    }

    /// <summary>Asks the air at <see cref="count"/> points spread over the lava fields, the cliffs and the dunes each
    /// physics step.</summary>
    private sealed class AirSampler : Behaviour
    {
        public AirField? air;
        public int count;
        public float sum;

        protected override void FixedUpdate()
        {
            if (air == null) return;
            float s = 0f;
            for (int i = 0; i < count; i++)
            {
                float k = i / (float)Math.Max(1, count);
                var p = new Vector3(-400f + 800f * k, 60f + 40f * MathF.Sin(i), -300f + 400f * MathF.Cos(i * 0.7f));
                s += air.VelocityAt(p).Y;
            }
            sum = s;
        }
    }
}
