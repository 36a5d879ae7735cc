using Aquila.Engine;

namespace Aquila.Game;

/// <summary>The one call a gameplay scene makes for its weather and its day and night.</summary>
public static class EnvironmentSetup
{
    public static WeatherHandles Place(World world, WorldHandles land)
    {
        DayNightProps.Place(world, land);
        return WeatherEffects.Place(world, land.Sky);
    }
}
