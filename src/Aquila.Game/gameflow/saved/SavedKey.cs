namespace Aquila.Game;

/// <summary>One saved key: its name, what it holds and what it reads as while absent (an int or a string; null
/// when the game never reads it).</summary>
public sealed record SavedKey(string Name, SavedKeyType Type, object? AbsentValue);
