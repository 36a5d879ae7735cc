namespace Aquila.Engine;

/// <summary>Sound output. (Stub.)</summary>
public interface IAudioDevice
{
}
