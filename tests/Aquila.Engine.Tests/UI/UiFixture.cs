using System.Numerics;

namespace Aquila.Engine.Tests.UI;

/// <summary>A world with a scripted pointer and one canvas of 1280×720 in a window of the same size (one pixel per unit).</summary>
internal sealed class UiFixture
{
    public readonly World World;
    public readonly ScriptedInputDevice Device = new();
    public readonly MemoryLogSink Log = new();
    public readonly Canvas Canvas;

    public UiFixture(int screenW = 1280, int screenH = 720)
    {
        World = new World(new WorldOptions { InputDevice = Device, LogSink = Log });
        World.Screen.Width = screenW;
        World.Screen.Height = screenH;
        Canvas = UiBuilder.Canvas(World, "Canvas", 1280, 720, 0f);
        World.Tick();
    }

    /// <summary>Presses at a window pixel and releases on the next frame.</summary>
    public void Click(float x, float y)
    {
        Device.PointerDown(x, y);
        World.Tick();
        Device.PointerUp();
        World.Tick();
    }

    public void Drag(Vector2 from, Vector2 to, int steps = 4)
    {
        Device.PointerDown(from.X, from.Y);
        World.Tick();
        for (int i = 1; i <= steps; i++)
        {
            var p = Vector2.Lerp(from, to, i / (float)steps);
            Device.Drag(p.X, p.Y);
            World.Tick();
        }
    }
}
