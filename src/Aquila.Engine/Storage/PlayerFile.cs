using System.Runtime.InteropServices;
using System.Text;
using Microsoft.Win32.SafeHandles;

namespace Aquila.Engine;

/// <summary>
/// The one way the game reads a file a player can edit or replace (saves, edited tables, advert settings, input
/// logs). Only a regular file is read: a directory, a FIFO, a socket or a device in its place (or a link to one) is
/// refused before it is opened, and the open itself never blocks, so a FIFO nobody writes cannot hang the start.
/// At most <c>maxBytes</c> are ever read, whatever the file claims its size is, so a file that grows while it is read
/// cannot eat the memory either. A refused file is a reason, never an exception: the caller logs it once and goes
/// on with its default. Any thread.
/// </summary>
public static class PlayerFile
{
    private static volatile bool _native = true;

    /// <summary>Reads <paramref name="path"/> whole, up to <paramref name="maxBytes"/>.</summary>
    public static PlayerFileRead Read(string path, long maxBytes)
    {
        ArgumentNullException.ThrowIfNull(path);
        if (maxBytes < 0) throw new ArgumentOutOfRangeException(nameof(maxBytes));
        try
        {
            if (OperatingSystem.IsLinux() && _native)
            {
                try { return ReadLinux(path, maxBytes); }
                catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
                {
                    // A C library other than glibc: .NET's own checks still refuse folders and oversized files.
                    _native = false;
                }
            }
            return ReadPortable(path, maxBytes);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException
                                      or ArgumentException or System.Security.SecurityException)
        {
            return PlayerFileRead.Refuse(path, "it cannot be read (" + e.Message + ")");
        }
    }

    /// <summary>The file as text: UTF-8, with a leading byte-order mark dropped; null with the reason otherwise.</summary>
    public static string? ReadText(string path, long maxBytes, out PlayerFileRead read)
    {
        read = Read(path, maxBytes);
        return read.Bytes == null ? null : DecodeText(read.Bytes);
    }

    /// <summary>UTF-8 text of <paramref name="bytes"/> without a leading byte-order mark.</summary>
    public static string DecodeText(byte[] bytes)
    {
        int skip = bytes.Length >= 3 && bytes[0] == 0xEF && bytes[1] == 0xBB && bytes[2] == 0xBF ? 3 : 0;
        return Encoding.UTF8.GetString(bytes, skip, bytes.Length - skip);
    }

    /// <summary>Says what is at <paramref name="path"/> when it is not a regular file: "a FIFO", "a link to a
    /// device", ...; null for a regular file (or a link to one) and for nothing at all.</summary>
    public static string? DescribeNotRegular(string path)
    {
        if (OperatingSystem.IsLinux() && _native)
        {
            if (!Native.TryType(path, follow: false, out var own, out _)) return null;
            if (own != Native.Link) return own == Native.Regular ? null : Native.Name(own);
            if (!Native.TryType(path, follow: true, out var target, out _)) return "a link to nothing";
            return target == Native.Regular ? null : "a link to " + Native.Name(target);
        }
        var dir = new DirectoryInfo(path);
        if (dir.Exists) return dir.LinkTarget != null ? "a link to a directory" : "a directory";
        return null;
    }

    private static PlayerFileRead ReadLinux(string path, long maxBytes)
    {
        if (!Native.TryType(path, follow: false, out var own, out _))
        {
            int errno = Marshal.GetLastPInvokeError();
            return errno is Native.ENOENT or Native.ENOTDIR
                ? PlayerFileRead.Missing(path)
                : PlayerFileRead.Refuse(path, "it cannot be read (" + Native.ErrorText(errno) + ")");
        }
        bool isLink = own == Native.Link;
        int type = own;
        long size;
        if (isLink)
        {
            if (!Native.TryType(path, follow: true, out type, out size))
                return PlayerFileRead.Refuse(path, "it is a link to nothing");
        }
        else Native.TryType(path, follow: true, out type, out size);
        if (type != Native.Regular)
            return PlayerFileRead.Refuse(path, "it is " + (isLink ? "a link to " : "") + Native.Name(type));
        if (size > maxBytes) return TooLarge(path, size, maxBytes);

        // Even after the check the name may have been swapped for a FIFO; a non-blocking open never waits for a writer.
        int fd = Native.open(path, Native.O_RDONLY | Native.O_NONBLOCK | Native.O_NOCTTY | Native.O_CLOEXEC);
        if (fd < 0)
            return PlayerFileRead.Refuse(path, "it cannot be opened (" + Native.ErrorText(Marshal.GetLastPInvokeError()) + ")");
        using var handle = new SafeFileHandle(fd, ownsHandle: true);
        if (!Native.TryHandleType(fd, out type) || type != Native.Regular)
            return PlayerFileRead.Refuse(path, "it is " + Native.Name(type));
        return ReadBounded(path, handle, maxBytes);
    }

    private static PlayerFileRead ReadPortable(string path, long maxBytes)
    {
        if (DescribeNotRegular(path) is string what) return PlayerFileRead.Refuse(path, "it is " + what);
        var info = new FileInfo(path);
        if (!info.Exists) return PlayerFileRead.Missing(path);
        if (info.Length > maxBytes) return TooLarge(path, info.Length, maxBytes);
        using var handle = File.OpenHandle(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
        return ReadBounded(path, handle, maxBytes);
    }

    private static PlayerFileRead ReadBounded(string path, SafeFileHandle handle, long maxBytes)
    {
        using var stream = new FileStream(handle, FileAccess.Read, bufferSize: 0);
        var buffer = new MemoryStream();
        var chunk = new byte[64 * 1024];
        while (true)
        {
            int n = stream.Read(chunk, 0, chunk.Length);
            if (n == 0) break;
            if (buffer.Length + n > maxBytes) return TooLarge(path, -1, maxBytes);
            buffer.Write(chunk, 0, n);
        }
        return PlayerFileRead.Success(path, buffer.ToArray());
    }

    private static PlayerFileRead TooLarge(string path, long size, long maxBytes) =>
        PlayerFileRead.Refuse(path, size >= 0
            ? $"it is too large ({size} bytes, at most {maxBytes} are read)"
            : $"it is too large (more than {maxBytes} bytes)");

    /// <summary>The few calls of the C library that .NET does not offer: the file's type, and an open that does not block.</summary>
    private static unsafe class Native
    {
        // The C library by its versioned name: the bare "libc.so" is a linker script where development files are installed.
        private const string Libc = "libc.so.6";
        public const int ENOENT = 2, ENOTDIR = 20;
        public const int O_RDONLY = 0, O_NOCTTY = 0x100, O_NONBLOCK = 0x800, O_CLOEXEC = 0x80000;
        private const int AT_FDCWD = -100, AT_SYMLINK_NOFOLLOW = 0x100, AT_EMPTY_PATH = 0x1000;
        private const uint STATX_TYPE = 0x1, STATX_SIZE = 0x200;
        private const int S_IFMT = 0xF000;
        public const int Regular = 0x8000, Link = 0xA000, Directory = 0x4000, Fifo = 0x1000, CharDevice = 0x2000,
            BlockDevice = 0x6000, Socket = 0xC000;

        [DllImport(Libc, SetLastError = true)]
        public static extern int open([MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags);

        [DllImport(Libc, SetLastError = true)]
        private static extern int statx(int dirfd, [MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags, uint mask, byte* buf);

        [DllImport(Libc)]
        private static extern IntPtr strerror(int errnum);

        // struct statx is the same on every Linux architecture: stx_mode is a u16 at 28, stx_size a u64 at 40.
        private const int StatxSize = 256, ModeOffset = 28, SizeOffset = 40;

        public static bool TryType(string path, bool follow, out int type, out long size)
        {
            byte* buf = stackalloc byte[StatxSize];
            int rc = statx(AT_FDCWD, path, follow ? 0 : AT_SYMLINK_NOFOLLOW, STATX_TYPE | STATX_SIZE, buf);
            type = rc == 0 ? *(ushort*)(buf + ModeOffset) & S_IFMT : 0;
            size = rc == 0 ? *(long*)(buf + SizeOffset) : 0;
            return rc == 0;
        }

        public static bool TryHandleType(int fd, out int type)
        {
            byte* buf = stackalloc byte[StatxSize];
            int rc = statx(fd, "", AT_EMPTY_PATH, STATX_TYPE, buf);
            type = rc == 0 ? *(ushort*)(buf + ModeOffset) & S_IFMT : 0;
            return rc == 0;
        }

        public static string Name(int type) => type switch
        {
            Directory => "a directory",
            Fifo => "a FIFO",
            CharDevice or BlockDevice => "a device",
            Socket => "a socket",
            Link => "a link",
            _ => "not a regular file",
        };

        public static string ErrorText(int errno) => Marshal.PtrToStringUTF8(strerror(errno)) ?? "error " + errno;
    }
}
