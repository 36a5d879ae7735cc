using Aquila.Engine;

namespace Aquila.Game;

/// <summary>A zone that glows green while anything is inside it and yellow when empty.</summary>
public sealed class SandboxTrigger : Behaviour
{
    public static readonly Color Empty = new(1f, 0.85f, 0.1f, 0.35f);
    public static readonly Color Occupied = new(0.2f, 1f, 0.3f, 0.5f);

    public Material? Look { get; set; }

    /// <summary>How many colliders are inside now.</summary>
    public int Inside { get; private set; }

    protected override void Start() { if (Look != null) Look.Color = Empty; }

    protected override void OnTriggerEnter(Collider other)
    {
        Inside++;
        if (Look != null) Look.Color = Occupied;
    }

    protected override void OnTriggerExit(Collider other)
    {
        Inside = Math.Max(0, Inside - 1);
        if (Inside == 0 && Look != null) Look.Color = Empty;
    }
}
