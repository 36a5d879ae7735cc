namespace Aquila.Engine;

/// <summary>The click event of a <see cref="Button"/>.</summary>
public sealed class ClickEvent : UiEvent { }
