namespace Aquila.Engine;

/// <summary>
/// Calls <see cref="FunctionName"/> on the animated object (as a named message) when the state's normalised time
/// passes <see cref="Time"/>; on a looping state, once per loop. <see cref="Parameter"/> is passed to a method that
/// takes one argument.
/// </summary>
public sealed class AnimationEvent
{
    /// <summary>Normalised time in the state (0 = start, 1 = end) for animator states; seconds for legacy clips.</summary>
    public float Time { get; set; }
    public string FunctionName { get; set; }
    public object? Parameter { get; set; }

    public AnimationEvent(float time, string functionName, object? parameter = null)
    {
        Time = time;
        FunctionName = functionName;
        Parameter = parameter;
    }
}
