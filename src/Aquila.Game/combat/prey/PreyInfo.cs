using Aquila.Engine;

namespace Aquila.Game;

/// <summary>
/// The eagle's prey record for the nest: how many prey this hunt asks for, how many have been delivered, and the
/// prey the eagle is carrying now. The nest and the mate read and write it.
/// </summary>
public class PreyInfo : Behaviour
{
    /// <summary>Prey to catch in each level of the hunting mode, by <see cref="GameConstants.levelNo"/>.</summary>
    public List<int> MinPreysToCatchLevels = new();
    /// <summary>This level's entry, taken at start.</summary>
    public int MinPreysToCatch;
    /// <summary>Whether the eagle carries a prey; the nest clears it.</summary>
    public bool hasPrey;
    /// <summary>Prey delivered so far.</summary>
    public int preyCapturedCount;
    /// <summary>The in-game interface.</summary>
    public UIHandler? GPHandler;
    /// <summary>The prey object carried.</summary>
    public GameObject? CapturedPrey;
    /// <summary>Set once the mate is won and the nest may complete the level; the nest clears it.</summary>
    public bool check;

    protected override void Start()
    {
        int level = GameConstants.levelNo;
        if (level >= 0 && level < MinPreysToCatchLevels.Count)
            MinPreysToCatch = MinPreysToCatchLevels[level];
        else
            Log.Warning($"PreyInfo on '{Name}': no prey count for level {level} ({MinPreysToCatchLevels.Count} levels set); keeping {MinPreysToCatch}.");
    }
}
