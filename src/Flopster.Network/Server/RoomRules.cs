using System.Collections.Concurrent;

namespace Flopster.Network.Server;

/// <summary>
/// What the game allows through the server: the templates that may be network-instantiated and the remote
/// calls that players other than a view's owner may send through it. The game fills it; everything not
/// registered is refused.
/// </summary>
public sealed class RoomRules
{
    private readonly ConcurrentDictionary<string, bool> templates = new(StringComparer.Ordinal);
    private readonly ConcurrentDictionary<string, bool> openCalls = new(StringComparer.Ordinal);
    private volatile string[] templatePrefixes = [];
    private readonly object prefixGate = new();

    /// <summary>Allows network instantiation of exactly this template path.</summary>
    public RoomRules AllowTemplate(string path)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        templates[path] = true;
        return this;
    }

    /// <summary>Allows every template whose path starts with <paramref name="prefix"/> (for example a weapons folder).</summary>
    public RoomRules AllowTemplatePrefix(string prefix)
    {
        ArgumentException.ThrowIfNullOrEmpty(prefix);
        lock (prefixGate)
        {
            if (!templatePrefixes.Contains(prefix)) templatePrefixes = [.. templatePrefixes, prefix];
        }
        return this;
    }

    /// <summary>Lets any player in the room send this call through a view it does not own.</summary>
    public RoomRules AllowCallFromAnyone(string method)
    {
        ArgumentException.ThrowIfNullOrEmpty(method);
        openCalls[method] = true;
        return this;
    }

    public bool IsTemplateAllowed(string path)
    {
        if (templates.ContainsKey(path)) return true;
        foreach (var prefix in templatePrefixes)
        {
            // A prefix admits names below it, never a way out of it.
            if (path.Length > prefix.Length && path.StartsWith(prefix, StringComparison.Ordinal) && !path.Contains("..")) return true;
        }
        return false;
    }

    public bool IsOpenCall(string method) => openCalls.ContainsKey(method);

    /// <summary>Adds the rules of a rules text (see <see cref="Parse"/>); a text with a bad line adds nothing.</summary>
    public RoomRules AddFrom(string text)
    {
        var parsed = Parse(text);
        foreach (var path in parsed.templates.Keys) AllowTemplate(path);
        foreach (var prefix in parsed.templatePrefixes) AllowTemplatePrefix(prefix);
        foreach (var method in parsed.openCalls.Keys) AllowCallFromAnyone(method);
        return this;
    }

    /// <summary>
    /// Reads rules from text, one per line: "template PATH", "template-prefix PREFIX" or "open-call METHOD";
    /// blank lines and lines starting with '#' are skipped.
    /// </summary>
    public static RoomRules Parse(string text)
    {
        var rules = new RoomRules();
        int lineNumber = 0;
        foreach (var raw in text.Split('\n'))
        {
            lineNumber++;
            string line = raw.Trim();
            if (line.Length == 0 || line.StartsWith('#')) continue;
            int space = line.IndexOf(' ');
            string word = space < 0 ? line : line[..space];
            string value = space < 0 ? "" : line[(space + 1)..].Trim();
            if (value.Length == 0) throw new FormatException($"Line {lineNumber}: \"{word}\" needs a value.");
            switch (word)
            {
                case "template": rules.AllowTemplate(value); break;
                case "template-prefix": rules.AllowTemplatePrefix(value); break;
                case "open-call": rules.AllowCallFromAnyone(value); break;
                default: throw new FormatException($"Line {lineNumber}: unknown rule \"{word}\" (expected template, template-prefix or open-call).");
            }
        }
        return rules;
    }
}
