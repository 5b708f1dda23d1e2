namespace Flopster.Network.Client;

/// <summary>A member of the room the client is in.</summary>
public sealed class Player
{
    internal readonly Dictionary<string, object?> properties = new(StringComparer.Ordinal);

    internal Player(int actorNumber, string nickName, bool isLocal)
    {
        ActorNumber = actorNumber;
        NickName = nickName;
        IsLocal = isLocal;
    }

    /// <summary>The player's number in its room, from 1; the owner part of its view ids.</summary>
    public int ActorNumber { get; }

    public string NickName { get; internal set; }

    public bool IsLocal { get; }

    public IReadOnlyDictionary<string, object?> CustomProperties => properties;

    public override string ToString() => $"#{ActorNumber} \"{NickName}\"";
}
