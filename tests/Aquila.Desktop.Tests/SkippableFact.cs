using Xunit.Abstractions;
using Xunit.Sdk;

namespace Aquila.Desktop.Tests;

/// <summary>
/// A test that may find, once it runs, that it cannot run here (no display to open a window on): it calls
/// <see cref="Skip.Because"/> and is reported as skipped, with the reason, rather than as passed. This version of
/// xunit has no skip at run time of its own, so the test case turns the skip's failure into a skip.
/// </summary>
[XunitTestCaseDiscoverer("Aquila.Desktop.Tests.SkippableFactDiscoverer", "Aquila.Desktop.Tests")]
[AttributeUsage(AttributeTargets.Method)]
public sealed class SkippableFactAttribute : FactAttribute;

/// <summary>The <see cref="TheoryAttribute"/> of <see cref="SkippableFactAttribute"/>: each row may skip.</summary>
[XunitTestCaseDiscoverer("Aquila.Desktop.Tests.SkippableTheoryDiscoverer", "Aquila.Desktop.Tests")]
[AttributeUsage(AttributeTargets.Method)]
public sealed class SkippableTheoryAttribute : TheoryAttribute;

/// <summary>Thrown by <see cref="Skip.Because"/>: the test is not run here, and says why.</summary>
public sealed class SkipTestException(string reason) : Exception(reason);

public static class Skip
{
    /// <summary>Ends the test as skipped with <paramref name="reason"/>; only in a skippable fact or theory.</summary>
    [System.Diagnostics.CodeAnalysis.DoesNotReturn]
    public static void Because(string reason) => throw new SkipTestException(reason);
}

public sealed class SkippableFactDiscoverer(IMessageSink diagnostics) : IXunitTestCaseDiscoverer
{
    public IEnumerable<IXunitTestCase> Discover(ITestFrameworkDiscoveryOptions options, ITestMethod method, IAttributeInfo fact)
    {
        yield return new SkippableTestCase(diagnostics, options.MethodDisplayOrDefault(), options.MethodDisplayOptionsOrDefault(), method);
    }
}

public sealed class SkippableTheoryDiscoverer(IMessageSink diagnostics) : TheoryDiscoverer(diagnostics)
{
    protected override IEnumerable<IXunitTestCase> CreateTestCasesForDataRow(ITestFrameworkDiscoveryOptions options, ITestMethod method,
        IAttributeInfo theory, object[] row)
    {
        yield return new SkippableTestCase(DiagnosticMessageSink, options.MethodDisplayOrDefault(), options.MethodDisplayOptionsOrDefault(), method, row);
    }

    protected override IEnumerable<IXunitTestCase> CreateTestCasesForTheory(ITestFrameworkDiscoveryOptions options, ITestMethod method,
        IAttributeInfo theory)
    {
        yield return new SkippableTheoryTestCase(DiagnosticMessageSink, options.MethodDisplayOrDefault(), options.MethodDisplayOptionsOrDefault(), method);
    }
}

public sealed class SkippableTestCase : XunitTestCase
{
    [Obsolete("For the deserialiser only", error: true)]
    public SkippableTestCase() { }

    public SkippableTestCase(IMessageSink diagnostics, TestMethodDisplay display, TestMethodDisplayOptions displayOptions, ITestMethod method,
        object[]? arguments = null) : base(diagnostics, display, displayOptions, method, arguments) { }

    public override Task<RunSummary> RunAsync(IMessageSink diagnostics, IMessageBus bus, object[] constructorArguments,
        ExceptionAggregator aggregator, CancellationTokenSource cancellation) =>
        SkippingBus.Run(bus, b => base.RunAsync(diagnostics, b, constructorArguments, aggregator, cancellation));
}

public sealed class SkippableTheoryTestCase : XunitTheoryTestCase
{
    [Obsolete("For the deserialiser only", error: true)]
    public SkippableTheoryTestCase() { }

    public SkippableTheoryTestCase(IMessageSink diagnostics, TestMethodDisplay display, TestMethodDisplayOptions displayOptions, ITestMethod method)
        : base(diagnostics, display, displayOptions, method) { }

    public override Task<RunSummary> RunAsync(IMessageSink diagnostics, IMessageBus bus, object[] constructorArguments,
        ExceptionAggregator aggregator, CancellationTokenSource cancellation) =>
        SkippingBus.Run(bus, b => base.RunAsync(diagnostics, b, constructorArguments, aggregator, cancellation));
}

/// <summary>Passes every message on, but a failure by <see cref="SkipTestException"/> as a skip with its reason.</summary>
internal sealed class SkippingBus(IMessageBus inner) : IMessageBus
{
    private static readonly string SkipType = typeof(SkipTestException).FullName!;
    private int _skipped;

    public static async Task<RunSummary> Run(IMessageBus bus, Func<IMessageBus, Task<RunSummary>> run)
    {
        var skipping = new SkippingBus(bus);
        var summary = await run(skipping);
        summary.Failed -= skipping._skipped;
        summary.Skipped += skipping._skipped;
        return summary;
    }

    public bool QueueMessage(IMessageSinkMessage message)
    {
        if (message is ITestFailed failed && failed.ExceptionTypes.Length > 0 && failed.ExceptionTypes[0] == SkipType)
        {
            Interlocked.Increment(ref _skipped);
            return inner.QueueMessage(new TestSkipped(failed.Test, failed.Messages[0]));
        }
        return inner.QueueMessage(message);
    }

    // The bus belongs to the runner that handed it over: it ends it.
    public void Dispose() { }
}
