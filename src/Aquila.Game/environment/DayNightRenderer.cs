using Aquila.Engine;

namespace Aquila.Game;

/// <summary>
/// Shows its object's renderer only while the sky says so: <see cref="RenderAtDay"/> by day, <see cref="RenderAtNight"/>
/// by night. The renderer is a mesh renderer or, failing that, a creature-style part renderer on the same object.
/// </summary>
public abstract class DayNightRenderer : Behaviour
{
    public Sky? sky;
    public Behaviour? rendererComponent;

    protected abstract bool Wanted(Sky sky);

    protected override void OnEnable()
    {
        if (sky == null || sky.IsDestroyed)
        {
            Log.Error(DeviceTime.MissingSky);
            Enabled = false;
            return;
        }
        rendererComponent = (Behaviour?)GetComponent<MeshRenderer>() ?? GetComponent<PartRenderer>();
        Follow();
    }

    protected override void Update() => Follow();

    private void Follow()
    {
        if (rendererComponent == null || sky == null || sky.IsDestroyed) return;
        bool on = Wanted(sky);
        if (rendererComponent.Enabled != on) rendererComponent.Enabled = on;
    }
}

public class RenderAtDay : DayNightRenderer
{
    protected override bool Wanted(Sky sky) => sky.IsDay;
}

public class RenderAtNight : DayNightRenderer
{
    protected override bool Wanted(Sky sky) => sky.IsNight;
}
