using Aquila.Engine;

// Writes saved state every frame as fast as it can until it is killed. The test that starts it kills it at random
// moments and checks that the file left behind is always one whole generation of these values.
if (args.Length < 1)
{
    Console.Error.WriteLine("usage: Aquila.SaveCrashChild <data-folder>");
    return 2;
}

using var world = new World(new WorldOptions { DataDirectory = args[0], LogSink = new ConsoleLogSink() });
var saved = world.SavedState;
int generation = saved.GetInt("generation");
bool announced = false;
while (true)
{
    generation++;
    saved.SetInt("generation", generation);
    saved.SetInt("twice", generation * 2);
    saved.SetString("text", "generation " + generation);
    saved.SetFloat("half", generation * 0.5f);
    // Enough keys that a write takes a while and a kill lands inside one.
    for (int k = 0; k < 200; k++) saved.SetString("key" + k, new string((char)('a' + k % 26), 20) + generation);
    world.Tick(1);
    if (!announced && saved.WriteCount > 0)
    {
        announced = true;
        Console.Out.WriteLine("writing");
        Console.Out.Flush();
    }
}
