using System.Runtime.CompilerServices;
using Aquila.Engine;

namespace Aquila.Game;

/// <summary>
/// Marks a prey that the eagle can pick up and carry to the nest. It knows the eagle's flight controller and
/// prey record, taken when it starts and once more a second later, when a late-built eagle is surely there.
/// Being touched does nothing by itself: the nest and the mate decide what is carried.
/// </summary>
public class CatchableByBird : Behaviour
{
    public const float RefreshDelay = 1f;

    public Ventaro? CrowFlight;
    public bool Caught;
    public PreyInfo? EaglePreyInfo;
    public GameObject? player;

    // The talons ask for the nearest prey every frame of a dive; a herd keeps its own list, so they never search
    // the whole scene for it.
    private static readonly ConditionalWeakTable<World, List<CatchableByBird>> Herds = new();

    /// <summary>The catchable prey of <paramref name="world"/> that are enabled now.</summary>
    public static IReadOnlyList<CatchableByBird> InWorld(World world) => Herds.GetOrCreateValue(world);

    protected override void OnEnable() => Herds.GetOrCreateValue(World).Add(this);

    protected override void OnDisable() => Herds.GetOrCreateValue(World).Remove(this);

    protected override void Start()
    {
        LookUpPlayer();
        Invoke(nameof(refreshStartFunctionData), RefreshDelay);
    }

    /// <summary>Repeats the start look-ups.</summary>
    public void refreshStartFunctionData() => LookUpPlayer();

    private void LookUpPlayer()
    {
        player = World.FindWithTag(GameTags.Player);
        CrowFlight = player?.GetComponent<Ventaro>();
        EaglePreyInfo = player?.GetComponent<PreyInfo>();
    }
}
