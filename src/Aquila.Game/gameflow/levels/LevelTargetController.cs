using Aquila.Engine;

namespace Aquila.Game;

/// <summary>One level's targets as the scene carries them: the counts shown in the objective and the kills made
/// so far. The counters live only in the scene and start again whenever "GamePlay" loads.</summary>
public class LevelTargetController : Behaviour
{
    /// <summary>Target kills (both types) that complete the level.</summary>
    public int totalEnemiesToKill;
    public int enemytype_1;
    public int killedEnemytype_1;
    public int enemyType_2;
    public int killedEnemytype_2;
}
