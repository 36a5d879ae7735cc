using Aquila.Engine;

namespace Aquila.Game;

/// <summary>
/// The state machine every creature's model runs: five bools, "Idle", "Walk", "Run", "Attack" and "Death", each
/// leading to the state of the same name. The controllers set one true and the others false; the health's death
/// sets only "Death", so "Death" is tested first and wins over whatever was left set.
/// </summary>
public static class CreatureAnimatorController
{
    public const string Idle = "Idle";
    public const string Walk = "Walk";
    public const string Run = "Run";
    public const string Attack = "Attack";
    public const string Death = "Death";

    /// <summary>The five parameters and states, in the order the controllers name them.</summary>
    public static IReadOnlyList<string> States { get; } = new[] { Idle, Walk, Run, Attack, Death };

    /// <summary>Seconds the fall of the death state takes.</summary>
    public const float DeathLength = 1.1f;

    /// <summary>One controller serves every creature: it is data, and each animator keeps its own run of it.</summary>
    public static AnimatorController Shared { get; } = Create();

    public static AnimatorController Create()
    {
        var c = new AnimatorController("Creature");
        foreach (var p in States) c.AddBool(p, p == Idle);
        var layer = c.BaseLayer;
        var idle = layer.AddState(Idle, 2f, loop: true);
        var walk = layer.AddState(Walk, 1f, loop: true);
        var run = layer.AddState(Run, 1f, loop: true);
        var attack = layer.AddState(Attack, 0.8f, loop: true);
        var death = layer.AddState(Death, DeathLength, loop: false);
        layer.DefaultState = idle;
        layer.AddAnyStateTransition(death).If(Death);
        layer.AddAnyStateTransition(attack).If(Attack).IfNot(Death).WithDuration(0.1f);
        layer.AddAnyStateTransition(run).If(Run).IfNot(Death).WithDuration(0.15f);
        layer.AddAnyStateTransition(walk).If(Walk).IfNot(Death).WithDuration(0.15f);
        layer.AddAnyStateTransition(idle).If(Idle).IfNot(Death).WithDuration(0.2f);
        return c;
    }
}
