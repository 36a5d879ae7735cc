using Aquila.Engine;

namespace Aquila.Game;

/// <summary>The one call a gameplay scene makes for its rising air: the world's table (or the player's edited
/// copy), a level's extra thermals, the day and the rain that weaken them, and the marks that show them.</summary>
public static class AirSetup
{
    public static AirField Place(World world, WorldHandles land, IReadOnlyList<ThermalSpot>? extras = null, GameObject? rain = null)
    {
        var table = AirTableLoader.Load(world.SavedState.DataDirectory, world.Log);
        var field = AirField.Place(world, land.Map.Field, table, extras, land.Sky, rain);
        ThermalMarks.Build(world, field);
        return field;
    }
}
