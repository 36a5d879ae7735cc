namespace Aquila.Engine;

/// <summary>What <see cref="PlayerFile.Read"/> found: the bytes, nothing at all, or the reason the file was refused.</summary>
public sealed class PlayerFileRead
{
    private PlayerFileRead(string path, byte[]? bytes, string? problem, bool exists)
    {
        Path = path;
        Bytes = bytes;
        Problem = problem;
        Exists = exists;
    }

    public string Path { get; }
    /// <summary>The whole file; null when it is missing or refused.</summary>
    public byte[]? Bytes { get; }
    /// <summary>Why the file was not read ("it is a FIFO", "it is too large (...)"), null when it was or is missing.</summary>
    public string? Problem { get; }
    /// <summary>False when nothing at all is at the path.</summary>
    public bool Exists { get; }
    public bool IsMissing => !Exists;
    public bool IsRefused => Problem != null;

    internal static PlayerFileRead Missing(string path) => new(path, null, null, false);
    internal static PlayerFileRead Refuse(string path, string problem) => new(path, null, problem, true);
    internal static PlayerFileRead Success(string path, byte[] bytes) => new(path, bytes, null, true);
}
