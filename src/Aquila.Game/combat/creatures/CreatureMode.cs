namespace Aquila.Game;

/// <summary>Which of the game's two modes plays a creature kind.</summary>
public enum CreatureMode
{
    /// <summary>The twenty-level campaign: it has a pool in the level scene, and a level may make it a target.</summary>
    Level,
    /// <summary>The hunting mode: one of the prey its selection screen offers.</summary>
    Hunting,
}
