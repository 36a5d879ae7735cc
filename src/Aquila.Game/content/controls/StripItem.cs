using Aquila.Engine;

namespace Aquila.Game;

/// <summary>One action of the keyboard strip: its name, the binding whose key (or pad button) it shows, and the
/// on-screen control it stands for, whose showing, lock and rest it mirrors (null for the stick, always there).</summary>
public sealed record StripItem(string Label, string BindingId, GameObject? Source = null);
