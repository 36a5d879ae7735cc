namespace Aquila.Game;

/// <summary>
/// Marks a <c>static void</c> method without parameters that puts its class's static fields back to the values
/// they start with when the application is launched. <see cref="GameStatics.ResetAll"/> calls every such method in
/// the game assembly when a run starts. Any class of the game that has a static field which is not
/// <c>const</c> or <c>readonly</c> must have one; a test checks that.
/// </summary>
/// <example>
/// <code>
/// public class My_AnimationHandler : Behaviour
/// {
///     public static bool isGrounded;
///     [ResetOnNewRun] private static void ResetStatics() { isGrounded = false; }
/// }
/// </code>
/// </example>
[AttributeUsage(AttributeTargets.Method, AllowMultiple = false, Inherited = false)]
public sealed class ResetOnNewRunAttribute : Attribute
{
}
