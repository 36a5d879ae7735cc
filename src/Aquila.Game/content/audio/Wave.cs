namespace Aquila.Game;

/// <summary>Oscillator shapes of <see cref="ClipBuilder"/>.</summary>
internal enum Wave { Sine, Triangle, Saw, SoftSaw, Square }
