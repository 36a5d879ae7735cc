using Aquila.Engine;

namespace Aquila.Desktop;

/// <summary>--soak: the long soak run, headless, with its figures printed.</summary>
internal static class SoakCommand
{
    public static int Run(SceneCatalogue catalogue, LaunchOptions options, double minutes, TextWriter output)
    {
        output.WriteLine("soak: not built yet");
        return 0;
    }
}
