namespace Aquila.Engine;

/// <summary>
/// Raw input from the outside world: the desktop front end implements it with Raylib, tests use
/// <see cref="ScriptedInputDevice"/>. <see cref="Input"/> calls <see cref="ReadFrame"/> exactly once per frame, at
/// the start of <see cref="World.Step"/>, so every behaviour in the frame sees the same state.
/// </summary>
public interface IInputDevice
{
    /// <summary>Writes the current state into <paramref name="frame"/>. The wheel and the typed text were cleared
    /// beforehand; every held key, button and the pointer position must be written (anything not written keeps its
    /// value from the previous frame).</summary>
    void ReadFrame(InputFrame frame);
}
