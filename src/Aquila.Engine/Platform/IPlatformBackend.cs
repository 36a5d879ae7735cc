namespace Aquila.Engine;

/// <summary>What the engine needs from the machine: window, URLs, capture, vibration, network. (Stub.)</summary>
public interface IPlatformBackend
{
}
