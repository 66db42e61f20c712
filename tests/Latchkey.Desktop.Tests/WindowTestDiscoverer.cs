using Xunit.Abstractions;
using Xunit.Sdk;

namespace Latchkey.Desktop.Tests;

/// <summary>Finds the cases of a <see cref="WindowTestAttribute"/>: a theory's when the method takes data, else a fact's.</summary>
public sealed class WindowTestDiscoverer(IMessageSink diagnostics) : IXunitTestCaseDiscoverer
{
    private readonly FactDiscoverer _fact = new(diagnostics);
    private readonly TheoryDiscoverer _theory = new(diagnostics);

    public IEnumerable<IXunitTestCase> Discover(ITestFrameworkDiscoveryOptions options, ITestMethod testMethod, IAttributeInfo attribute) =>
        testMethod.Method.GetParameters().Any()
            ? _theory.Discover(options, testMethod, attribute)
            : _fact.Discover(options, testMethod, attribute);
}
