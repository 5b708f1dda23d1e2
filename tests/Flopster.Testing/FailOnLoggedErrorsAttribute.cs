using System.Reflection;
using Flopster.Engine;
using Xunit.Sdk;

namespace Flopster.Testing;

/// <summary>
/// Put on a test assembly: every test that logs an error it did not declare with
/// <see cref="ExpectedErrorAttribute"/> fails, with the lines in its message. The log's switch never
/// hides errors, so this holds whatever a fixture does with it. Tests that reach the engine log must
/// not run in parallel with one another, or a line could be blamed on the wrong test.
/// </summary>
[AttributeUsage(AttributeTargets.Assembly | AttributeTargets.Class)]
public sealed class FailOnLoggedErrorsAttribute : BeforeAfterTestAttribute
{
    readonly List<string> errors = new();

    public override void Before(MethodInfo methodUnderTest)
    {
        lock (errors) errors.Clear();
        Debug.LineWritten += OnLine;
    }

    public override void After(MethodInfo methodUnderTest)
    {
        Debug.LineWritten -= OnLine;
        string[] fragments = methodUnderTest.GetCustomAttributes<ExpectedErrorAttribute>()
            .Concat(methodUnderTest.DeclaringType?.GetCustomAttributes<ExpectedErrorAttribute>() ?? [])
            .Select(a => a.Fragment).ToArray();
        string[] unexpected;
        lock (errors)
            unexpected = errors.Where(e => !fragments.Any(f => e.Contains(f, StringComparison.OrdinalIgnoreCase))).ToArray();
        if (unexpected.Length == 0) return;
        const int shown = 10;
        string more = unexpected.Length > shown ? $"\n  ... and {unexpected.Length - shown} more" : "";
        throw new XunitException($"the test logged {unexpected.Length} error(s) it did not expect:\n  "
            + string.Join("\n  ", unexpected.Take(shown)) + more);
    }

    void OnLine(LogLevel level, string text)
    {
        if (level != LogLevel.Error) return;
        lock (errors) errors.Add(text);
    }
}
