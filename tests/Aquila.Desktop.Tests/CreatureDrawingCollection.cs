namespace Aquila.Desktop.Tests;

/// <summary>Runs on its own, after the others: a second game drawing on the machine would slow the window tests
/// that time taps and clicks against frames.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class CreatureDrawingCollection
{
    public const string Name = "Creature drawing";
}
