namespace Aquila.Engine;

/// <summary>Raw input the front end or a test supplies once per frame. (Stub: filled in with the input work.)</summary>
public interface IInputDevice
{
}
