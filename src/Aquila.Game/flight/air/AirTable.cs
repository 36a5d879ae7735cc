using System.Text.Json.Serialization;

namespace Aquila.Game;

/// <summary>
/// The rising air of the world as data: the wind that drifts the thermals and drives the ridge lift, the thermals
/// over sun-warmed ground and the ridges where the wind meets a slope. Shipped as content/levels/air.json; a copy
/// in the data folder overrides it when it passes validation. Levels may add thermals of their own.
/// </summary>
public sealed class AirTable
{
    [JsonPropertyName("wind")]
    public AirWind Wind { get; set; } = new();

    [JsonPropertyName("thermals")]
    public List<ThermalSpot> Thermals { get; set; } = new();

    [JsonPropertyName("ridges")]
    public List<RidgeSpot> Ridges { get; set; } = new();
}

/// <summary>The wind over the whole world.</summary>
public sealed class AirWind
{
    /// <summary>Compass heading the wind blows from, degrees (0 from +Z, 90 from +X).</summary>
    [JsonPropertyName("from")]
    public float From { get; set; }

    /// <summary>Metres per second.</summary>
    [JsonPropertyName("speed")]
    public float Speed { get; set; }
}

/// <summary>A thermal: a column of rising air over a patch of ground the sun warms.</summary>
public sealed class ThermalSpot
{
    /// <summary>What a designer calls it; shown nowhere, named by the validator's messages.</summary>
    [JsonPropertyName("name")]
    public string Name { get; set; } = "";

    /// <summary>[x, z] of the ground it rises from.</summary>
    [JsonPropertyName("at")]
    public float[] At { get; set; } = Array.Empty<float>();

    /// <summary>Metres from the core to the edge, where the rising air has died away.</summary>
    [JsonPropertyName("radius")]
    public float Radius { get; set; }

    /// <summary>Metres per second of rising air at the core, by day in dry weather.</summary>
    [JsonPropertyName("strength")]
    public float Strength { get; set; }

    /// <summary>Metres above the ground where the column tops out.</summary>
    [JsonPropertyName("top")]
    public float Top { get; set; }
}

/// <summary>A ridge: a band of ground along a line where the wind, meeting a rising slope, is turned upward.</summary>
public sealed class RidgeSpot
{
    [JsonPropertyName("name")]
    public string Name { get; set; } = "";

    /// <summary>[x, z] of one end of the ridge line.</summary>
    [JsonPropertyName("from")]
    public float[] From { get; set; } = Array.Empty<float>();

    /// <summary>[x, z] of the other end.</summary>
    [JsonPropertyName("to")]
    public float[] To { get; set; } = Array.Empty<float>();

    /// <summary>Metres across the band, centred on the line.</summary>
    [JsonPropertyName("width")]
    public float Width { get; set; }

    /// <summary>Metres per second of rising air over a slope of 1 in 2 or steeper facing the wind.</summary>
    [JsonPropertyName("strength")]
    public float Strength { get; set; }

    /// <summary>Metres above the ground where the lift has died away.</summary>
    [JsonPropertyName("depth")]
    public float Depth { get; set; }
}
