namespace Aquila.Engine;

/// <summary>Input scripted by a test. (Stub.)</summary>
public sealed class ScriptedInputDevice : IInputDevice
{
}
