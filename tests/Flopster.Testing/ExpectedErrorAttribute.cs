namespace Flopster.Testing;

/// <summary>
/// Declares that a test (or every test of a class) may log errors containing <see cref="Fragment"/>;
/// any other error it logs fails it. Matching is ordinal and case-insensitive.
/// </summary>
[AttributeUsage(AttributeTargets.Method | AttributeTargets.Class, AllowMultiple = true)]
public sealed class ExpectedErrorAttribute(string fragment) : Attribute
{
    public string Fragment { get; } = fragment;
}
