namespace Aquila.Engine;

/// <summary>Which mouse button a pointer event is about; a touch is <see cref="Left"/>.</summary>
public enum PointerButton { Left = 0, Right = 1, Middle = 2 }
