using Raylib_cs;

namespace Aquila.Desktop;

/// <summary>
/// The particles' one picture: a white disc whose alpha falls off smoothly to nothing at its edge, so motes,
/// fireflies, splashes, blood, rain and snow read as soft specks and glows rather than squares and cubes. Made on
/// first use (a GL context must be current) and shared by every particle, so they all draw in one textured batch.
/// </summary>
internal sealed class SoftSprite : IDisposable
{
    private const int Size = 32;
    private Texture2D _texture;
    private bool _made;

    public uint TextureId
    {
        get
        {
            if (!_made) Make();
            return _texture.Id;
        }
    }

    private void Make()
    {
        _made = true;
        var image = Raylib.GenImageColor(Size, Size, new Color(255, 255, 255, 0));
        for (int y = 0; y < Size; y++)
            for (int x = 0; x < Size; x++)
            {
                float dx = (x + 0.5f) / Size * 2f - 1f, dy = (y + 0.5f) / Size * 2f - 1f;
                float r2 = dx * dx + dy * dy;
                if (r2 >= 1f) continue;
                // Full in the middle, easing out to the rim: (1 - r²)² has no edge a viewer can find.
                float a = (1f - r2) * (1f - r2);
                Raylib.ImageDrawPixel(ref image, x, y, new Color((byte)255, (byte)255, (byte)255, (byte)(a * 255f + 0.5f)));
            }
        _texture = Raylib.LoadTextureFromImage(image);
        Raylib.UnloadImage(image);
        // Plain bilinear: under software GL a mipmapped lookup costs every covered pixel more, and a disc this soft
        // does not shimmer when it is drawn small.
        Raylib.SetTextureFilter(_texture, TextureFilter.Bilinear);
    }

    public void Dispose()
    {
        if (_made && _texture.Id != 0) Raylib.UnloadTexture(_texture);
        _made = false;
    }
}
