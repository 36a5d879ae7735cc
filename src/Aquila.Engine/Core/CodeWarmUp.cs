using System.Diagnostics.CodeAnalysis;
using System.Reflection;
using System.Reflection.Emit;
using System.Runtime.CompilerServices;

namespace Aquila.Engine;

/// <summary>
/// Compiles methods ahead of their first call. A scene's first build in a process otherwise compiles every method it
/// runs for the first time, on the main thread, and takes twice as long as the next build; a worker can do that while
/// a menu is up. It only compiles (and notes which callbacks each behaviour type has, as adding the first one would):
/// no class constructor and no other code of the types runs, so no static changes and nothing is saved. Open generic methods and methods of open generic types are left for their first call, which
/// knows their type arguments.
/// </summary>
public static class CodeWarmUp
{
    private const BindingFlags Declared = BindingFlags.DeclaredOnly | BindingFlags.Public | BindingFlags.NonPublic |
                                          BindingFlags.Instance | BindingFlags.Static;

    /// <summary>The engine's own code.</summary>
    public static Assembly EngineAssembly => typeof(World).Assembly;

    /// <summary>Compiles every method, constructor and class constructor of <paramref name="assemblies"/>' types
    /// that can be compiled without type arguments, and what they call that has no code yet (see
    /// <see cref="Compile(IEnumerable{Type}, CancellationToken)"/>); returns how many methods were compiled. Stops
    /// early when <paramref name="cancel"/> is set.</summary>
    [UnconditionalSuppressMessage("Trimming", "IL2026", Justification = "A method the trimmer removed is not there to compile; nothing calls what is looked up here.")]
    public static int Compile(IEnumerable<Assembly> assemblies, CancellationToken cancel = default)
    {
        var types = new List<Type?>();
        foreach (var assembly in assemblies)
        {
            try { types.AddRange(assembly.GetTypes()); }
            catch (ReflectionTypeLoadException e) { types.AddRange(e.Types); }
        }
        return Compile(types, cancel);
    }

    /// <summary>Compiles the methods, constructors and class constructors declared by <paramref name="types"/>, then
    /// what they call that has no code yet: methods of generic types and generic methods over value types (a list of
    /// the game's structs, say, shares no code with any other list) and libraries shipped without compiled code, a
    /// few calls deep; see <see cref="Compile(Assembly, CancellationToken)"/>.</summary>
    [UnconditionalSuppressMessage("Trimming", "IL2070", Justification = "A method the trimmer removed is not there to compile; nothing calls what is looked up here.")]
    [UnconditionalSuppressMessage("Trimming", "IL2075", Justification = "A method the trimmer removed is not there to compile; nothing calls what is looked up here.")]
    public static int Compile(IEnumerable<Type?> types, CancellationToken cancel = default)
    {
        int compiled = 0;
        var seen = new HashSet<MethodBase>();
        var next = new List<MethodBase>();
        // Their own methods are all compiled below: a call into one of them needs no second look.
        var own = new HashSet<Assembly>();
        foreach (var type in types) if (type != null) own.Add(type.Assembly);
        foreach (var type in types)
        {
            if (cancel.IsCancellationRequested) return compiled;
            if (type == null || type.ContainsGenericParameters) continue;
            foreach (var m in type.GetMethods(Declared))
                if (!m.ContainsGenericParameters && HasBody(m)) compiled += Compile(m, own, seen, next);
            foreach (var c in type.GetConstructors(Declared & ~BindingFlags.Static))
                if (HasBody(c)) compiled += Compile(c, own, seen, next);
            // Compiled only: it runs at its usual time, on first use.
            if (type.TypeInitializer is { } init) compiled += Compile(init, own, seen, next);
            // Which callbacks a behaviour has is found by reflection when the first one is added: find it now.
            if (!type.IsAbstract && type.IsSubclassOf(typeof(Behaviour))) BehaviourTypeInfo.CallbacksOf(type);
        }
        for (int depth = 0; depth < CallDepth && next.Count > 0; depth++)
        {
            var these = next;
            next = new List<MethodBase>();
            foreach (var m in these)
            {
                if (cancel.IsCancellationRequested) return compiled;
                if (HasBody(m)) compiled += Compile(m, own, seen, next);
            }
        }
        return compiled;
    }

    // Deep enough for a collection's add to reach its growing, shallow enough to leave the rest of a library to its
    // first call.
    private const int CallDepth = 3;

    private static int Compile(MethodBase m, HashSet<Assembly> own, HashSet<MethodBase> seen, List<MethodBase> next)
    {
        if (!Prepare(m)) return 0;
        CallsInto(m, own, seen, next);
        return 1;
    }

    /// <summary>Adds to <paramref name="next"/> what <paramref name="m"/>'s instructions call that the runtime will
    /// have to compile at the call: generic code over value types, and code of libraries outside the runtime's own.</summary>
    [UnconditionalSuppressMessage("Trimming", "IL2026", Justification = "A method the trimmer removed is not called and not looked up.")]
    private static void CallsInto(MethodBase m, HashSet<Assembly> own, HashSet<MethodBase> seen, List<MethodBase> next)
    {
        byte[]? il;
        try { il = m.GetMethodBody()?.GetILAsByteArray(); }
        catch (Exception) { return; }
        if (il == null) return;
        var module = m.Module;
        var typeArgs = m.DeclaringType is { IsGenericType: true } d ? d.GetGenericArguments() : null;
        var methodArgs = m.IsGenericMethod ? m.GetGenericArguments() : null;
        bool whole = typeArgs == null && methodArgs == null && own.Contains(module.Assembly);
        for (int i = 0; i < il.Length;)
        {
            OpCode op;
            if (il[i] == 0xFE && i + 1 < il.Length) { op = TwoByte[il[i + 1]]; i += 2; }
            else { op = OneByte[il[i]]; i += 1; }
            // In code of the assemblies compiled whole, a method of the same assembly named directly is one of
            // theirs, compiled with the rest: only a reference or an instantiation can lead elsewhere.
            if (op.OperandType == OperandType.InlineMethod && i + 4 <= il.Length && !(whole && il[i + 3] == MethodDefinitionTable))
            {
                try
                {
                    var target = module.ResolveMethod(BitConverter.ToInt32(il, i), typeArgs, methodArgs);
                    if (target != null && !target.ContainsGenericParameters && NeedsCompiling(target, own) && seen.Add(target))
                        next.Add(target);
                }
                catch (Exception) { } // a reference the runtime cannot resolve now fails the same way at its call
            }
            i += OperandSize(op, il, i);
        }
    }

    /// <summary>True when a call to <paramref name="m"/> would compile it: the runtime's libraries come compiled, but
    /// not for generic arguments they have never seen, and other libraries come as bare instructions.</summary>
    private static bool NeedsCompiling(MethodBase m, HashSet<Assembly> own)
    {
        var type = m.DeclaringType;
        if (type == null) return false;
        bool generic = m.IsGenericMethod || type.IsConstructedGenericType;
        if (own.Contains(type.Assembly) && !generic) return false;
        if (!IsRuntimeLibrary(type.Assembly)) return true;
        if (m.IsGenericMethod && AnyValueType(m.GetGenericArguments())) return true;
        return type.IsConstructedGenericType && AnyValueType(type.GetGenericArguments());
    }

    private static bool AnyValueType(Type[] arguments)
    {
        foreach (var a in arguments)
            if (a.IsValueType || (a.IsConstructedGenericType && AnyValueType(a.GetGenericArguments()))) return true;
        return false;
    }

    private static bool IsRuntimeLibrary(Assembly a)
    {
        if (a == typeof(object).Assembly) return true;
        var name = a.GetName().Name;
        return name != null && (name.StartsWith("System.", StringComparison.Ordinal) || name.StartsWith("Microsoft.", StringComparison.Ordinal));
    }

    // The top byte of a metadata token names its table.
    private const byte MethodDefinitionTable = 0x06;

    private static int OperandSize(OpCode op, byte[] il, int at) => op.OperandType switch
    {
        OperandType.InlineNone => 0,
        OperandType.ShortInlineBrTarget or OperandType.ShortInlineI or OperandType.ShortInlineVar => 1,
        OperandType.InlineVar => 2,
        OperandType.InlineI8 or OperandType.InlineR => 8,
        OperandType.InlineSwitch => at + 4 <= il.Length ? 4 + 4 * BitConverter.ToInt32(il, at) : il.Length,
        _ => 4,
    };

    private static readonly OpCode[] OneByte = new OpCode[256], TwoByte = new OpCode[256];

    static CodeWarmUp()
    {
        foreach (var f in typeof(OpCodes).GetFields(BindingFlags.Public | BindingFlags.Static))
        {
            if (f.GetValue(null) is not OpCode op) continue;
            ushort v = (ushort)op.Value;
            if (op.Size == 1) OneByte[v] = op;
            else TwoByte[v & 0xFF] = op;
        }
    }

    private static bool HasBody(MethodBase m)
    {
        if ((m.Attributes & (MethodAttributes.Abstract | MethodAttributes.PinvokeImpl)) != 0) return false;
        // Delegates' Invoke and the runtime's own calls have no IL to compile.
        var impl = m.MethodImplementationFlags;
        return (impl & (MethodImplAttributes.InternalCall | MethodImplAttributes.Runtime | MethodImplAttributes.Native)) == 0;
    }

    private static bool Prepare(MethodBase m)
    {
        try
        {
            RuntimeHelpers.PrepareMethod(m.MethodHandle);
            return true;
        }
        // A method that cannot be compiled now (a missing dependency, say) fails the same way at its first call,
        // where the game reports it; the warm-up has nothing to add.
        catch (Exception) { return false; }
    }
}
