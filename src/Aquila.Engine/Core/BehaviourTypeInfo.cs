using System.Collections.Concurrent;
using System.Diagnostics.CodeAnalysis;
using System.Reflection;

namespace Aquila.Engine;

/// <summary>Per-type facts found once by reflection: which callbacks a behaviour overrides, and methods by name
/// for scheduled calls and messages. A pure function of the type, so one cache serves every world.</summary>
internal static class BehaviourTypeInfo
{
    private static readonly ConcurrentDictionary<Type, BehaviourCallbacks> CallbackCache = new();
    private static readonly ConcurrentDictionary<(Type, string), NamedMethod?> MethodCache = new();
    private const BindingFlags InstanceAll = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;

    public static BehaviourCallbacks CallbacksOf(Type t) => CallbackCache.GetOrAdd(t, Compute);

    private static BehaviourCallbacks Compute(Type t)
    {
        var f = BehaviourCallbacks.None;
        if (Overrides(t, "Update")) f |= BehaviourCallbacks.Update;
        if (Overrides(t, "FixedUpdate")) f |= BehaviourCallbacks.FixedUpdate;
        if (Overrides(t, "LateUpdate")) f |= BehaviourCallbacks.LateUpdate;
        if (Overrides(t, "OnGUI")) f |= BehaviourCallbacks.OnGUI;
        if (Overrides(t, "OnTriggerEnter") || Overrides(t, "OnTriggerStay") || Overrides(t, "OnTriggerExit"))
            f |= BehaviourCallbacks.Trigger;
        if (Overrides(t, "OnCollisionEnter") || Overrides(t, "OnCollisionStay") || Overrides(t, "OnCollisionExit"))
            f |= BehaviourCallbacks.Collision;
        return f;
    }

    // The release build keeps the game's assemblies whole (TrimmerRootAssembly), so every behaviour's methods are there to find.
    [UnconditionalSuppressMessage("Trimming", "IL2070", Justification = "The game's assemblies are trimmer roots in the release build.")]
    [UnconditionalSuppressMessage("Trimming", "IL2075", Justification = "The game's assemblies are trimmer roots in the release build.")]
    private static bool Overrides(Type t, string name)
    {
        for (Type? c = t; c != null && c != typeof(Behaviour); c = c.BaseType)
        {
            foreach (var m in c.GetMethods(InstanceAll | BindingFlags.DeclaredOnly))
                if (m.Name == name && m.GetBaseDefinition().DeclaringType == typeof(Behaviour))
                    return true;
        }
        return false;
    }

    /// <summary>A method found by name, with its parameter count read once: <see cref="MethodBase.GetParameters"/>
    /// copies its array on every call.</summary>
    public sealed class NamedMethod
    {
        public readonly MethodInfo Method;
        public readonly int ParameterCount;
        public NamedMethod(MethodInfo method, int parameterCount) { Method = method; ParameterCount = parameterCount; }
    }

    /// <summary>An instance method named <paramref name="name"/> with no parameter or one, searched up the type chain.</summary>
    // The release build keeps the game's assemblies whole (TrimmerRootAssembly), so every behaviour's methods are there to find.
    [UnconditionalSuppressMessage("Trimming", "IL2080", Justification = "The game's assemblies are trimmer roots in the release build.")]
    [UnconditionalSuppressMessage("Trimming", "IL2075", Justification = "The game's assemblies are trimmer roots in the release build.")]
    public static NamedMethod? FindMethod(Type t, string name) => MethodCache.GetOrAdd((t, name), static key =>
    {
        for (Type? c = key.Item1; c != null && c != typeof(object); c = c.BaseType)
        {
            MethodInfo? best = null;
            int bestCount = 0;
            foreach (var m in c.GetMethods(InstanceAll | BindingFlags.DeclaredOnly))
            {
                if (m.Name != key.Item2 || m.IsGenericMethodDefinition) continue;
                int n = m.GetParameters().Length;
                if (n > 1) continue;
                if (best == null || n < bestCount) { best = m; bestCount = n; }
            }
            if (best != null) return new NamedMethod(best, bestCount);
        }
        return null;
    });
}
