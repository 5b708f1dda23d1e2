namespace Flopster.Network.Service;

/// <summary>An ordered list of values written by a view's owner and read back in the same order by the others.</summary>
public sealed class NetworkStream
{
    readonly List<object?> values = new();
    int readIndex;

    /// <summary>Creates a stream for writing (owner) or reading (others).</summary>
    public NetworkStream(bool isWriting) => IsWriting = isWriting;

    /// <summary>True on the owner, who writes.</summary>
    public bool IsWriting { get; private set; }
    /// <summary>True on the other peers, who read.</summary>
    public bool IsReading => !IsWriting;
    /// <summary>Number of values in the stream.</summary>
    public int Count => values.Count;
    /// <summary>The values, in order.</summary>
    public IReadOnlyList<object?> Values => values;

    /// <summary>Appends a value (int, float, bool, byte, string, Vector3, Quaternion).</summary>
    public void SendNext(object? value) => values.Add(value);

    /// <summary>The next value, or null when the stream has no more.</summary>
    public object? ReceiveNext() => readIndex < values.Count ? values[readIndex++] : null;

    /// <summary>Empties the stream and sets its direction (reused to avoid garbage).</summary>
    public void Reset(bool isWriting)
    {
        values.Clear();
        readIndex = 0;
        IsWriting = isWriting;
    }

    /// <summary>Fills a reading stream with received values.</summary>
    public void Load(IEnumerable<object?> received)
    {
        values.Clear();
        values.AddRange(received);
        readIndex = 0;
        IsWriting = false;
    }
}
