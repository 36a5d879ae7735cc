namespace Aquila.Engine;

/// <summary>How a <see cref="Selectable"/> shows hover, press and disabled.</summary>
public enum SelectionTransition { None, ColorTint, SpriteSwap }
