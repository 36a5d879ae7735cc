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
