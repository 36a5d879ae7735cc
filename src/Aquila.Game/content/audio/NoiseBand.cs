namespace Aquila.Game;

/// <summary>Which output of the filter a noise layer uses.</summary>
internal enum NoiseBand { Low, Band, High }
