using Xunit.Abstractions;
using Xunit.Sdk;

namespace Glimmerkins.Reliability.Tests.Walkthrough;

/// <summary>
/// Tells the room which walks the run selected (a filter may pick one), before the first test asks for its walk;
/// the order itself is left as it is.
/// </summary>
public sealed class WalkOrderer : ITestCaseOrderer
{
    public const string Name = "Glimmerkins.Reliability.Tests.Walkthrough.WalkOrderer";
    public const string Assembly = "Reliability.Tests";

    public IEnumerable<TTestCase> OrderTestCases<TTestCase>(IEnumerable<TTestCase> testCases) where TTestCase : ITestCase
    {
        var cases = testCases.ToList();
        WalkthroughRoom.Select(cases
            .SelectMany(c => c.TestMethod.Method.GetCustomAttributes(typeof(XdotoolWindowSoundFactAttribute)))
            .Select(a => a.GetNamedArgument<string>(nameof(XdotoolWindowSoundFactAttribute.Walk)))
            .OfType<string>());
        return cases;
    }
}
