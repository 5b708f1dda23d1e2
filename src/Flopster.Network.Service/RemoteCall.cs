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

    /// <summary>The bounds of numeric arguments that have them, by position.</summary>
    public IReadOnlyDictionary<int, (double Min, double Max)> Ranges { get; private init; } = new Dictionary<int, (double, double)>();

    /// <summary>This call with its numeric argument at <paramref name="index"/> held to [min, max].</summary>
    public RemoteCall WithRange(int index, double min, double max)
    {
        if (index < 0 || index >= Arguments.Count || !IsNumber(Arguments[index])) throw new ArgumentException($"{Name}: argument {index} is not a number.");
        return this with { Ranges = new Dictionary<int, (double, double)>(Ranges) { [index] = (min, max) } };
    }

    /// <summary>
    /// Whether received arguments have the count and the types of this call, an enumeration one of its values,
    /// every number and vector finite and every bounded number within its bounds.
    /// </summary>
    public bool Accepts(IReadOnlyList<object?> args)
    {
        if (args.Count != Arguments.Count) return false;
        for (int i = 0; i < args.Count; i++)
        {
            if (!Fits(Arguments[i], args[i])) return false;
            if (Ranges.TryGetValue(i, out var range) && Number(args[i]) is { } n && (n < range.Min || n > range.Max)) return false;
        }
        return true;
    }

    static bool IsNumber(Type t) => t == typeof(int) || t == typeof(float) || t == typeof(double) || t == typeof(byte);

    static double? Number(object? value) => value switch
    {
        int i => i,
        float f => f,
        double d => d,
        byte b => b,
        _ => null,
    };

    static bool Fits(Type type, object? value) => value switch
    {
        null => !type.IsValueType,
        int n when type.IsEnum => Enum.IsDefined(type, n),
        int => type == typeof(int),
        float f => type == typeof(float) && float.IsFinite(f),
        double d => type == typeof(double) && double.IsFinite(d),
        Vector3 v => type == typeof(Vector3) && v.IsFinite(),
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
