namespace Aquila.Engine;

/// <summary>Named virtual axes that on-screen controls write and behaviours read. (Stub.)</summary>
public sealed class VirtualInput
{
    internal VirtualInput() { }
}
