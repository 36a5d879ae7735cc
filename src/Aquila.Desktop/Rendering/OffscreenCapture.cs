using Aquila.Desktop.Backends;
using Aquila.Engine;
using Raylib_cs;

namespace Aquila.Desktop.Rendering;

/// <summary>
/// A big screenshot drawn for real: the frame is drawn once more into an off-screen picture k times the window's
/// width and height (the world at full detail, the interface scaled on top), not the window's pixels blown up.
/// </summary>
internal static class OffscreenCapture
{
    public static bool Draw(World world, SceneRenderer renderer, UiPainter painter, string path, int k, Log log)
    {
        int w = Raylib.GetRenderWidth() * k, h = Raylib.GetRenderHeight() * k;
        var target = Raylib.LoadRenderTexture(w, h);
        if (target.Id == 0 || target.Texture.Width != w)
        {
            if (target.Id != 0) Raylib.UnloadRenderTexture(target);
            log.Warning($"No off-screen picture of {w}x{h} for the screenshot '{path}'.");
            return false;
        }
        try
        {
            Raylib.BeginTextureMode(target);
            try
            {
                renderer.OutputScale = k;
                renderer.Draw(world);
                Rlgl.PushMatrix();
                Rlgl.Scalef(k, k, 1f);
                painter.Paint(world.UI.DrawList);
                Rlgl.PopMatrix();
            }
            finally
            {
                renderer.OutputScale = 1;
                Raylib.EndTextureMode();
            }
            return RaylibPlatform.ExportTexture(target, path);
        }
        finally { Raylib.UnloadRenderTexture(target); }
    }
}
