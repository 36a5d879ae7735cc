/*
 * Creates worlds that log to memory and compares numbers and positions within a tolerance,
 * reporting both values on failure.
 */
using System.Numerics;
using Aquila.Engine;

namespace Aquila.Game.Tests.Flight;

/// <summary>Small helpers the camera tests share: a headless world and vector checks.</summary>
internal static class CameraTestKit
{
    /// <summary>
    /// The caller owns the world and must dispose it; the log comes back so a test can search its
    /// lines.
    /// </summary>
    public static World NewWorld(out MemoryLogSink log, ScriptedInputDevice? input = null)
    {
        log = new MemoryLogSink();
        return new World(new WorldOptions { LogSink = log, InputDevice = input });
    }

    public static World NewWorld() => NewWorld(out _);

    /// <summary>
    /// Compares by straight-line distance, so the tolerance bounds the whole offset and not each
    /// axis.
    /// </summary>
    public static void Near(Vector3 expected, Vector3 actual, float tolerance = 1e-3f)
    {
        float d = Vector3.Distance(expected, actual);
        Assert.True(d <= tolerance, $"expected {expected}, got {actual} (off by {d})");
    }

    public static void Near(float expected, float actual, float tolerance = 1e-3f) =>
        Assert.True(MathF.Abs(expected - actual) <= tolerance, $"expected {expected}, got {actual}");
}
