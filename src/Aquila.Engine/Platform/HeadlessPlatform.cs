namespace Aquila.Engine;

/// <summary>Platform for headless runs and tests. (Stub.)</summary>
public sealed class HeadlessPlatform : IPlatformBackend
{
}
