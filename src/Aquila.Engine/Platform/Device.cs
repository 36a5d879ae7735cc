namespace Aquila.Engine;

/// <summary>The hand-held device: vibration. On the desktop the backend shakes the picture briefly instead.</summary>
public sealed class Device
{
    private readonly World _world;
    internal Device(World world) { _world = world; }

    /// <summary>One short vibration. Any step.</summary>
    public void Vibrate()
    {
        try { _world.Platform.Vibrate(); }
        catch (Exception e) { _world.Log.Exception(e, "Vibrating"); }
    }
}
