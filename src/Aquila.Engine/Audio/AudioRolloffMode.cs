namespace Aquila.Engine;

/// <summary>How a 3D source fades with distance. Kept for authored values; the engine mixes every source in 2D.</summary>
public enum AudioRolloffMode { Logarithmic, Linear, Custom }
