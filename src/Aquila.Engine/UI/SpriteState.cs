namespace Aquila.Engine;

/// <summary>Sprites a <see cref="Selectable"/> with <see cref="SelectionTransition.SpriteSwap"/> shows per state
/// (null keeps the normal sprite).</summary>
public record struct SpriteState(Sprite? Highlighted, Sprite? Pressed, Sprite? Disabled);
