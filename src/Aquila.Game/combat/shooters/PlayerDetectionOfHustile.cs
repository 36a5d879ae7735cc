using Aquila.Engine;

namespace Aquila.Game;

/// <summary>The trigger volume round a hostile shooter: while the eagle is inside, every shooter knows about it
/// (the flag is shared and stays set).</summary>
public class PlayerDetectionOfHustile : Behaviour
{
    protected override void OnTriggerStay(Collider other)
    {
        if (other.CompareTag(GameTags.Player)) HustileEnemyController.canFollowPlayer = true;
    }
}
