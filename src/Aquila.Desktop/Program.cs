using Aquila.Engine;
using Aquila.Game;

namespace Aquila.Desktop;

public static class Program
{
    public static int Main(string[] args)
    {
        var catalogue = CreateCatalogue();
        var names = new List<string>(catalogue.Names);
        var options = LaunchOptions.Parse(args, names);
        if (options.ShowHelp)
        {
            LaunchOptions.BuildCommand().Parse(new[] { "--help" }).Invoke();
            return 0;
        }
        foreach (var w in options.Warnings) Console.Error.WriteLine("[warn] " + w);
        if (options.Error != null)
        {
            Console.Error.WriteLine("[error] " + options.Error);
            return 2;
        }
        return new DesktopApp(options, catalogue).Run();
    }

    /// <summary>The game's scenes in build order, then the front end's own check scenes.</summary>
    internal static SceneCatalogue CreateCatalogue()
    {
        var catalogue = GameCatalogue.Create();
        AxisCheckScene.Register(catalogue);
        return catalogue;
    }
}
