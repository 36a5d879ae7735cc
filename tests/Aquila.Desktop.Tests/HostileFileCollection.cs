namespace Aquila.Desktop.Tests;

/// <summary>Runs on its own: its starts of the game would otherwise share the machine, and a virtual display's
/// start, with the window tests.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class HostileFileCollection
{
    public const string Name = "Hostile files";
}
