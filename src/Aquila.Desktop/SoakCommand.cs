using Aquila.Desktop.Soak;
using Aquila.Engine;

namespace Aquila.Desktop;

/// <summary>--soak: plays every playable scene (or the one --scene names) headless with random input for the given
/// simulated minutes each, prints what each run saw, and writes the input log of every fault for --replay.</summary>
internal static class SoakCommand
{
    public static int Run(SceneCatalogue catalogue, LaunchOptions options, double minutes, TextWriter output)
    {
        var scenes = options.SceneAsked ? new[] { options.Scene } : SoakRunner.Scenes(catalogue);
        string? data = DataPaths.DataDirectory(options.DataDirectory);
        string faults = Path.Combine(data ?? Path.GetTempPath(), "soak");
        int seed = options.Seed ?? 1;
        output.WriteLine($"Soak: {scenes.Count} scenes, {minutes:0.##} simulated minutes each, seed {seed}; input logs of faults go to {faults}.");
        int found = 0;
        foreach (var scene in scenes)
        {
            var result = SoakRunner.Run(catalogue, scene, new SoakSettings { Minutes = minutes, Seed = seed, FaultDirectory = faults });
            output.WriteLine("  " + result.Summary());
            if (result.Fault != null)
            {
                found++;
                if (result.LogPath != null) output.WriteLine($"    replay it: dotnet run --project src/Aquila.Desktop -- --replay \"{result.LogPath}\"");
            }
        }
        output.WriteLine(found == 0 ? "Soak: no faults." : $"Soak: {found} of {scenes.Count} scenes found a fault.");
        return found == 0 ? Program.ExitOk : Program.ExitFault;
    }
}
