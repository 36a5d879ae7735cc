using Aquila.Engine;

namespace Aquila.Game;

/// <summary>The volume round a hostile shooter: while the eagle is inside, every shooter knows about it (the flag
/// is shared and stays set). Leaving changes nothing.</summary>
public class PlayerDetectionOfHustile : Behaviour, IEagleSense
{
    protected override void OnTriggerStay(Collider other) => EagleStays(other);

    public void EagleEntered(Collider eagle) { }

    public void EagleStays(Collider eagle)
    {
        if (eagle.CompareTag(GameTags.Player)) HustileEnemyController.canFollowPlayer = true;
    }

    public void EagleLeft(Collider eagle) { }
}
