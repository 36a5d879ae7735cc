namespace Aquila.Game;

/// <summary>What a saved key holds.</summary>
public enum SavedKeyType { Integer, Float, String }
