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
    private readonly ConcurrentDictionary<string, CallSenders> foreignCalls = new(StringComparer.Ordinal);
    // The calls only a master may send through its own view, as their names' bytes: checked on every relayed
    // call without making its name into text.
    private volatile byte[][] masterOwnCalls = [];

    /// <summary>Allows network instantiation of exactly this template path.</summary>
    public RoomRules AllowTemplate(string path)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        templates[path] = true;
        return this;
    }

    /// <summary>Lets any player in the room send this call through a view it does not own.</summary>
    public RoomRules AllowCallFromAnyone(string method) => AllowCall(method, CallSenders.Anyone);

    /// <summary>Lets the master client send this call through any view of the room.</summary>
    public RoomRules AllowCallFromMaster(string method) => AllowCall(method, CallSenders.MasterClient);

    /// <summary>Lets only a view's owner send this call through it, and only while it is the master client.</summary>
    public RoomRules AllowCallFromMasterOwner(string method) => AllowCall(method, CallSenders.OwnerWhileMaster);

    private RoomRules AllowCall(string method, CallSenders senders)
    {
        ArgumentException.ThrowIfNullOrEmpty(method);
        foreignCalls[method] = senders;
        lock (foreignCalls)
        {
            masterOwnCalls = [.. foreignCalls.Where(kv => kv.Value == CallSenders.OwnerWhileMaster)
                .Select(kv => System.Text.Encoding.UTF8.GetBytes(kv.Key))];
        }
        return this;
    }

    /// <summary>Whether the call named by these UTF-8 bytes may come only from a master client speaking for its own view.</summary>
    public bool NeedsMasterOwner(ReadOnlySpan<byte> methodUtf8)
    {
        foreach (var name in masterOwnCalls)
        {
            if (methodUtf8.SequenceEqual(name)) return true;
        }
        return false;
    }

    public bool IsTemplateAllowed(string path) => templates.ContainsKey(path);

    /// <summary>Who besides a view's owner may send <paramref name="method"/> through it.</summary>
    public CallSenders SendersOf(string method) => foreignCalls.GetValueOrDefault(method, CallSenders.Owner);

    /// <summary>Whether a player who does not act for a view may send <paramref name="method"/> through it.</summary>
    public bool MaySendThroughOthersView(string method, bool isMasterClient) => SendersOf(method) switch
    {
        CallSenders.Anyone => true,
        CallSenders.MasterClient => isMasterClient,
        _ => false,
    };

    /// <summary>The calls opened beyond their views' owners, and to whom.</summary>
    public IReadOnlyDictionary<string, CallSenders> ForeignCalls => new Dictionary<string, CallSenders>(foreignCalls, StringComparer.Ordinal);

    /// <summary>The templates that may be network-instantiated.</summary>
    public IReadOnlyCollection<string> Templates => [.. templates.Keys];

    /// <summary>Adds the rules of a rules text (see <see cref="Parse"/>); a text with a bad line adds nothing.</summary>
    public RoomRules AddFrom(string text)
    {
        var parsed = Parse(text);
        foreach (var path in parsed.templates.Keys) AllowTemplate(path);
        foreach (var (method, senders) in parsed.foreignCalls) AllowCall(method, senders);
        return this;
    }

    /// <summary>
    /// Reads rules from text, one per line: "template PATH", "open-call METHOD" (any player) or "master-call METHOD"
    /// (the master client) for calls through views of others, "master-own-call METHOD" for a call only the master
    /// client may send, through its own view; blank lines and lines starting with '#' are skipped.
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
                case "open-call": rules.AllowCallFromAnyone(value); break;
                case "master-call": rules.AllowCallFromMaster(value); break;
                case "master-own-call": rules.AllowCallFromMasterOwner(value); break;
                // Every networked template is named, so nothing that does not exist is ever relayed.
                case "template-prefix": throw new FormatException($"Line {lineNumber}: \"template-prefix\" is no longer read; list each template with \"template PATH\".");
                default: throw new FormatException($"Line {lineNumber}: unknown rule \"{word}\" (expected template, open-call, master-call or master-own-call).");
            }
        }
        return rules;
    }
}
