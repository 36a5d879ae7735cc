using Aquila.Engine;

namespace Aquila.Game;

/// <summary>
/// Whether the capture tool on the gameplay cameras listens. Its keys share F with the flare and P with the pause,
/// and a picture at four times the window's size takes a while, so it stays silent in ordinary play and wakes for a
/// capture session: AQUILA_CAPTURE=1 in the environment (tests switch it on themselves).
/// </summary>
public static class CaptureMode
{
    public const string Variable = "AQUILA_CAPTURE";

    public static bool On = FromEnvironment();

    [ResetOnNewRun]
    private static void ResetStatics() => On = FromEnvironment();

    private static bool FromEnvironment() => System.Environment.GetEnvironmentVariable(Variable) is "1" or "true" or "yes";
}
