// The game's own name for this behaviour is all lower case.
#pragma warning disable CS8981
using System.Globalization;
using System.Numerics;
using Aquila.Engine;

namespace Aquila.Game;

/// <summary>Says how far its object is from <see cref="home"/>.</summary>
public class mapDistanceCalculation : Behaviour
{
    public Transform? home;

    public float Distance() => home == null ? 0f : Vector3.Distance(home.Position, Transform.Position);

    public void LogDistance() => Log.Info("Distance to other: " + Distance().ToString(CultureInfo.InvariantCulture));
}
