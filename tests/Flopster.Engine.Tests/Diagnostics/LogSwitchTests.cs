/*
 * Checks that Debug.logEnabled mutes informational lines only, and that
 * FailOnLoggedErrorsAttribute fails a test over an error it did not declare. Debug's state is
 * static, so the constructor swaps in a private StringWriter and Dispose puts the earlier writer
 * back. The second theory drives the attribute by hand, calling Before, logging, then After,
 * against two empty methods that differ in their ExpectedError.
 */
using System.Reflection;
using Xunit.Sdk;

namespace Flopster.Engine.Tests.Diagnostics;

public sealed class LogSwitchTests : IDisposable
{
    readonly StringWriter output = new();
    /// <summary>
    /// Field initialisers run before the constructor body, so this holds the earlier writer, not
    /// the one assigned there.
    /// </summary>
    readonly TextWriter wasOutput = Debug.Output;

    public LogSwitchTests() => Debug.Output = output;

    public void Dispose()
    {
        Debug.Output = wasOutput;
        Debug.logEnabled = true;
    }

    [Theory]
    [InlineData(true, LogLevel.Info, true)]
    [InlineData(false, LogLevel.Info, false)]
    [InlineData(false, LogLevel.Warning, true)]
    [InlineData(false, LogLevel.Error, true)]
    [ExpectedError("line of level")]
    public void The_switch_silences_informational_lines_only(bool enabled, LogLevel level, bool written)
    {
        // Comparing against starting counts keeps earlier logging from affecting the result.
        int warnings = Debug.WarningCount, errors = Debug.ErrorCount;
        Debug.logEnabled = enabled;
        Debug.Write(level, $"line of level {level}");
        Assert.Equal(written, output.ToString().Contains($"line of level {level}"));
        Assert.Equal(warnings + (level == LogLevel.Warning ? 1 : 0), Debug.WarningCount);
        Assert.Equal(errors + (level == LogLevel.Error ? 1 : 0), Debug.ErrorCount);
    }

    [ExpectedError("the disk is on fire")]
    static void Declared() { }
    static void Undeclared() { }

    [Theory]
    [InlineData(nameof(Declared), false)]
    [InlineData(nameof(Undeclared), true)]
    [ExpectedError("the disk is on fire")]
    public void A_test_fails_on_an_error_it_did_not_declare(string method, bool fails)
    {
        var check = new FailOnLoggedErrorsAttribute();
        var test = typeof(LogSwitchTests).GetMethod(method, BindingFlags.NonPublic | BindingFlags.Static)!;
        check.Before(test);
        Debug.logEnabled = false;
        Debug.LogWarning("a warning never fails a test");
        // The capital T differs from the declared text, so the Declared case passes only when
        // matching ignores case.
        Debug.LogError("The disk is on fire");
        var failure = Record.Exception(() => check.After(test));
        Assert.Equal(fails, failure is XunitException);
        if (fails) Assert.Contains("The disk is on fire", failure!.Message);
    }
}
