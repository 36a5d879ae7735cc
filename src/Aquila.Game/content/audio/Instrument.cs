namespace Aquila.Game;

/// <summary>The voices the music is played on.</summary>
internal enum Instrument { Pad, Strings, Pluck, Bass, SawBass, Bell, Flute, Lead, Brass }
