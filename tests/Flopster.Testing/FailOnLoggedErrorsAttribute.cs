using System.Reflection;
using Flopster.Engine;
using Xunit.Sdk;

namespace Flopster.Testing;

/// <summary>
/// Put on a test assembly (or a class): every test that logs an error it did not declare with
/// <see cref="ExpectedErrorAttribute"/> fails, with the lines in its message. The log's switch never
/// hides errors, so this holds whatever a fixture does with it. Errors logged between two tests
/// (the test class's constructor runs before <see cref="Before"/>, the last test's clean-up after
/// <see cref="After"/>) count for the test that comes next. The tests it watches must run one at a
/// time, or a line could be blamed on the wrong test.
/// </summary>
[AttributeUsage(AttributeTargets.Assembly | AttributeTargets.Class)]
public sealed class FailOnLoggedErrorsAttribute : BeforeAfterTestAttribute
{
    const string BetweenTests = "(logged before the test began: its set-up, or the clean-up of the test before) ";
    static readonly object gate = new();
    static List<string> between = new();
    // The tests under way, innermost last (a test of this check runs one inside its own).
    static readonly List<List<string>> running = new();
    static bool listening;

    public override void Before(MethodInfo methodUnderTest)
    {
        lock (gate)
        {
            if (!listening)
            {
                Debug.LineWritten += OnLine;
                listening = true;
            }
            running.Add(between.Select(line => BetweenTests + line).ToList());
            between = new();
        }
    }

    public override void After(MethodInfo methodUnderTest)
    {
        List<string> errors;
        lock (gate)
        {
            errors = running.Count > 0 ? running[^1] : new();
            if (running.Count > 0) running.RemoveAt(running.Count - 1);
        }
        string[] fragments = methodUnderTest.GetCustomAttributes<ExpectedErrorAttribute>()
            .Concat(methodUnderTest.DeclaringType?.GetCustomAttributes<ExpectedErrorAttribute>() ?? [])
            .Select(a => a.Fragment).ToArray();
        string[] unexpected = errors.Where(e => !fragments.Any(f => e.Contains(f, StringComparison.OrdinalIgnoreCase))).ToArray();
        if (unexpected.Length == 0) return;
        const int shown = 10;
        string more = unexpected.Length > shown ? $"\n  ... and {unexpected.Length - shown} more" : "";
        throw new XunitException($"the test logged {unexpected.Length} error(s) it did not expect:\n  "
            + string.Join("\n  ", unexpected.Take(shown)) + more);
    }

    static void OnLine(LogLevel level, string text)
    {
        if (level != LogLevel.Error) return;
        lock (gate)
        {
            if (running.Count == 0) between.Add(text);
            foreach (var test in running) test.Add(text);
        }
    }
}
