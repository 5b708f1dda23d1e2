using Flopster.Network.Server;

namespace Flopster.Network.Service;

/// <summary>
/// One remote call of the game: its method name, who may send it through a view they do not act for, and the
/// types of its arguments in order (a handler may take the sender's <see cref="NetworkMessageInfo"/> after them).
/// </summary>
public sealed record RemoteCall
{
    static readonly Type[] WireTypes = [typeof(bool), typeof(byte), typeof(int), typeof(float), typeof(double), typeof(string), typeof(Vector3), typeof(Quaternion)];

    /// <summary>Describes a call; every argument type must be one the service can send.</summary>
    public RemoteCall(string name, CallSenders senders, params Type[] arguments)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        foreach (var t in arguments)
        {
            if (!t.IsEnum && !WireTypes.Contains(t)) throw new ArgumentException($"{name}: a {t.Name} argument cannot be sent.");
        }
        Name = name;
        Senders = senders;
        Arguments = arguments;
    }

    /// <summary>The handler's method name, the same on every peer.</summary>
    public string Name { get; }

    /// <summary>Who besides a view's owner may send the call through it.</summary>
    public CallSenders Senders { get; }

    /// <summary>The argument types, in order; an enumeration travels as its integer value.</summary>
    public IReadOnlyList<Type> Arguments { get; }

    /// <summary>Whether received arguments have the count and the types of this call.</summary>
    public bool Accepts(IReadOnlyList<object?> args)
    {
        if (args.Count != Arguments.Count) return false;
        for (int i = 0; i < args.Count; i++)
        {
            if (!Fits(Arguments[i], args[i])) return false;
        }
        return true;
    }

    static bool Fits(Type type, object? value) => value switch
    {
        null => !type.IsValueType,
        int => type == typeof(int) || type.IsEnum,
        _ => value.GetType() == type,
    };

    /// <inheritdoc />
    public bool Equals(RemoteCall? other) =>
        other is not null && Name == other.Name && Senders == other.Senders && Arguments.SequenceEqual(other.Arguments);

    /// <inheritdoc />
    public override int GetHashCode() => HashCode.Combine(Name, Senders, Arguments.Count);

    /// <inheritdoc />
    public override string ToString() => $"{Name}({string.Join(", ", Arguments.Select(a => a.Name))}) from {Senders}";
}
