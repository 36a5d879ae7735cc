using Aquila.Game;
using Raylib_cs;

namespace Aquila.Desktop.Backends;

/// <summary>Gives the window the game's own eagle icon (<see cref="EagleIcon"/>).</summary>
internal static class WindowIcon
{
    public const int Size = 64;

    public static unsafe void Apply()
    {
        byte[] pixels = EagleIcon.Pixels(Size);
        fixed (byte* p = pixels)
        {
            // The window system copies the pixels; the array only has to live through the call.
            var image = new Image { Data = p, Width = Size, Height = Size, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            Raylib.SetWindowIcon(image);
        }
    }
}
