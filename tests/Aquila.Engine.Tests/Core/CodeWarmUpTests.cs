using System.Runtime;

namespace Aquila.Engine.Tests.Core;

public class CodeWarmUpTests
{
    [Fact]
    public void Compiling_ahead_runs_none_of_the_code_not_even_class_constructors()
    {
        int compiled = CodeWarmUp.Compile(new[] { typeof(WarmedTables), typeof(WarmedCounter), typeof(WarmedShapes) });
        Assert.True(compiled >= 6, $"only {compiled} compiled");
        // Reading these statics would run the constructors, so the types record what ran in a journal of their own.
        Assert.Empty(WarmJournal.Entries);

        // The first call finds the code made, the list of structs included: a twin left cold compiles several
        // times as much at its first call (what is left to the warmed one is the runtime's own helpers).
        long before = JitInfo.GetCompiledMethodCount(currentThread: true);
        int sum = WarmedShapes.Sum(4);
        long warmed = JitInfo.GetCompiledMethodCount(currentThread: true) - before;
        before = JitInfo.GetCompiledMethodCount(currentThread: true);
        int coldSum = ColdShapes.Sum(4);
        long cold = JitInfo.GetCompiledMethodCount(currentThread: true) - before;
        Assert.Equal(0 + 1 + 2 + 3, sum);
        Assert.Equal(sum, coldSum);
        Assert.True(warmed * 3 <= cold, $"warmed {warmed}, cold {cold}");
        // Class constructors run at their usual time, once.
        Assert.Equal(new[] { "shapes" }, WarmJournal.Entries);
    }

    [Fact]
    public void Types_it_cannot_compile_without_arguments_and_bodiless_methods_are_passed_over()
    {
        int compiled = CodeWarmUp.Compile(new[] { typeof(OpenBox<>), typeof(Bodiless), null });
        Assert.Equal(1, compiled); // Bodiless's own constructor; its abstract method and the open type are left
        Assert.True(CodeWarmUp.Compile(new[] { CodeWarmUp.EngineAssembly }) > 1000);
        Assert.Equal(0, CodeWarmUp.Compile(new[] { typeof(WarmedShapes) }, new CancellationToken(canceled: true)));
    }
}

internal static class WarmJournal
{
    public static readonly List<string> Entries = new();
}

internal static class WarmedTables
{
    // A field initializer: the type is initialised on first use, not before.
    public static readonly int[] Table = Make();
    private static int[] Make() { WarmJournal.Entries.Add("tables"); return new[] { 1, 2, 3 }; }
    public static int First() => Table[0];
}

internal sealed class WarmedCounter
{
    public static int Made;
    static WarmedCounter() => WarmJournal.Entries.Add("counter");
    public WarmedCounter() => Made++;
    public int Twice(int n) => n * 2;
}

internal static class WarmedShapes
{
    private static readonly string Journal = Note();
    private static string Note() { WarmJournal.Entries.Add("shapes"); return "noted"; }

    private struct Point { public int X; }

    public static int Sum(int n)
    {
        var list = new List<Point>();
        for (int i = 0; i < n; i++) list.Add(new Point { X = i });
        int sum = 0;
        foreach (var p in list) sum += p.X;
        return Journal.Length > 0 ? sum : -1;
    }
}

/// <summary>The same as <see cref="WarmedShapes"/>, never warmed.</summary>
internal static class ColdShapes
{
    private static readonly string Journal = Note();
    private static string Note() => "cold";

    private struct Point { public int X; }

    public static int Sum(int n)
    {
        var list = new List<Point>();
        for (int i = 0; i < n; i++) list.Add(new Point { X = i });
        int sum = 0;
        foreach (var p in list) sum += p.X;
        return Journal.Length > 0 ? sum : -1;
    }
}

internal sealed class OpenBox<T>
{
    public T? Value { get; set; }
}

internal abstract class Bodiless
{
    public abstract int Nothing();
}
