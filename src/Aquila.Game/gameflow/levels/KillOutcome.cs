namespace Aquila.Game;

/// <summary>What a creature's death counts as on the level being played.</summary>
public enum KillOutcome
{
    /// <summary>Not a level being played (or no table): the death is shown, nothing is counted.</summary>
    Uncounted,
    /// <summary>Any creature that is not one of the level's two target kinds: stars only.</summary>
    Prey,
    /// <summary>The level's first target kind (<c>killedEnemytype_1</c>).</summary>
    TargetType1,
    /// <summary>The level's second target kind (<c>killedEnemytype_2</c>).</summary>
    TargetType2,
}
