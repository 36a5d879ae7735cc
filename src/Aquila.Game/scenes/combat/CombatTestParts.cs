using Aquila.Engine;

namespace Aquila.Game;

/// <summary>The pieces of the combat test ground, for tests and scripted moments.</summary>
public sealed record CombatTestParts(FlightTestParts Flight, EagleArms Arms, CreatureGrounds Grounds, IReadOnlyList<GameObject> Creatures);
