/*
 * Outcome of Selectable.CurrentState, where Disabled outranks Pressed and Pressed outranks
 * Highlighted.
 */
namespace Aquila.Engine;

public enum SelectionState { Normal, Highlighted, Pressed, Disabled }
