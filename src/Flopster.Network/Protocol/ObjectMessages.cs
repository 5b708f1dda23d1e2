using System.Numerics;

namespace Flopster.Network.Protocol;

/// <summary>Networked objects, remote calls, state streams and scene loads.</summary>
public static class ObjectMessages
{
    /// <summary>
    /// A networked object: asked for by its creator (<see cref="MessageType.Instantiate"/>) and announced
    /// to the others (<see cref="MessageType.Instantiated"/>). Owner 0 is the room itself.
    /// </summary>
    public sealed record Spawn(MessageType Type, int Owner, int ViewId, string Template, Vector3 Position, Quaternion Rotation,
        byte Group, object?[] Data) : IMessage
    {
        public void WriteBody(PacketWriter w)
        {
            w.WriteVarInt(Owner);
            w.WriteVarInt(ViewId);
            w.WriteString(Template, Limits.MaxTemplateChars);
            w.WriteVector3(Position);
            w.WriteQuaternion(Rotation);
            w.WriteByte(Group);
            ValueCodec.WriteArray(w, Data);
        }

        public static Spawn Read(MessageType type, ref PacketReader r) => new(type, r.ReadVarInt(), r.ReadVarInt(),
            r.ReadString(Limits.MaxTemplateChars), r.ReadVector3(), r.ReadQuaternion(), r.ReadByte(), ValueCodec.ReadArray(ref r));
    }

    /// <summary>Destroy (request) or Destroyed (from the server) of one view.</summary>
    public sealed record ViewMessage(MessageType Type, int ViewId) : IMessage
    {
        public void WriteBody(PacketWriter w) => w.WriteVarInt(ViewId);

        public static ViewMessage Read(MessageType type, ref PacketReader r) => new(type, r.ReadVarInt());
    }

    public sealed record RpcRequest(int ViewId, string Method, RpcTarget Target, int TargetActor, object?[] Args) : IMessage
    {
        public MessageType Type => MessageType.Rpc;

        public void WriteBody(PacketWriter w)
        {
            w.WriteVarInt(ViewId);
            w.WriteString(Method, Limits.MaxMethodNameChars);
            w.WriteByte((byte)Target);
            w.WriteVarInt(TargetActor);
            ValueCodec.WriteArray(w, Args);
        }

        public static RpcRequest Read(ref PacketReader r)
        {
            int view = r.ReadVarInt();
            string method = r.ReadString(Limits.MaxMethodNameChars);
            byte target = r.ReadByte();
            if (target > (byte)RpcTarget.Player) throw new ProtocolException("Bad call target.");
            return new(view, method, (RpcTarget)target, r.ReadVarInt(), ValueCodec.ReadArray(ref r));
        }

        /// <summary>
        /// Writes to <paramref name="w"/> (from its start) the <see cref="RpcEvent"/> a relay of this request
        /// delivers, checked as decoding would check it but copied as bytes, and returns where it goes. Raises
        /// <see cref="ProtocolException"/> for a malformed request.
        /// </summary>
        public static RpcRoute Splice(ReadOnlySpan<byte> request, int sender, uint serverTimeMs, PacketWriter w)
        {
            if (request.Length > Limits.MaxMessageBytes) throw new ProtocolException("Message too large.");
            var r = new PacketReader(request);
            if (r.ReadByte() != (byte)MessageType.Rpc) throw new ProtocolException("Not a call.");
            int viewStart = r.Position;
            int view = r.ReadVarInt();
            int methodStart = r.Position;
            r.SkipString(Limits.MaxMethodNameChars);
            int methodEnd = r.Position;
            byte target = r.ReadByte();
            if (target > (byte)RpcTarget.Player) throw new ProtocolException("Bad call target.");
            int targetActor = r.ReadVarInt();
            int argsStart = r.Position;
            ValueCodec.SkipArray(ref r);
            r.End();
            w.Reset();
            w.WriteByte((byte)MessageType.RpcEvent);
            w.WriteVarInt(sender);
            w.WriteBytes(request[viewStart..methodEnd]);
            w.WriteBytes(request[argsStart..]);
            w.WriteUInt32(serverTimeMs);
            // The length prefix stays with the name's bytes: the range is the text alone.
            var nameBytes = new PacketReader(request[methodStart..methodEnd]);
            int length = (int)nameBytes.ReadVarUInt();
            return new RpcRoute(view, (RpcTarget)target, targetActor, (methodEnd - length)..methodEnd);
        }
    }

    /// <summary>Where a call request goes, read by <see cref="RpcRequest.Splice"/>; the method name is left as bytes.</summary>
    public readonly record struct RpcRoute(int ViewId, RpcTarget Target, int TargetActor, Range Method);

    /// <summary>A remote call as delivered, with its sender and the server time it was relayed at.</summary>
    public sealed record RpcEvent(int Sender, int ViewId, string Method, object?[] Args, uint ServerTimeMs) : IMessage
    {
        public MessageType Type => MessageType.RpcEvent;

        public void WriteBody(PacketWriter w)
        {
            w.WriteVarInt(Sender);
            w.WriteVarInt(ViewId);
            w.WriteString(Method, Limits.MaxMethodNameChars);
            ValueCodec.WriteArray(w, Args);
            w.WriteUInt32(ServerTimeMs);
        }

        public static RpcEvent Read(ref PacketReader r) => new(r.ReadVarInt(), r.ReadVarInt(),
            r.ReadString(Limits.MaxMethodNameChars), ValueCodec.ReadArray(ref r), r.ReadUInt32());
    }

    public sealed record StateEntry(int ViewId, object?[] Values);

    /// <summary>
    /// One tick of a client's state streams, every observed view it owns in one datagram. Sequence numbers
    /// let receivers drop a batch that arrives after a newer one. Sender is written only by the server.
    /// </summary>
    public sealed record States(MessageType Type, int Sender, ushort Sequence, uint SentTimeMs, IReadOnlyList<StateEntry> Entries) : IMessage
    {
        public void WriteBody(PacketWriter w)
        {
            if (Type is MessageType.StatesEvent) w.WriteVarInt(Sender);
            w.WriteUInt16(Sequence);
            w.WriteUInt32(SentTimeMs);
            if (Entries.Count > Limits.MaxStatesPerBatch) throw new ArgumentException($"At most {Limits.MaxStatesPerBatch} views per state batch.");
            w.WriteVarUInt((uint)Entries.Count);
            foreach (var e in Entries)
            {
                w.WriteVarInt(e.ViewId);
                ValueCodec.WriteArray(w, e.Values);
            }
        }

        public static States Read(MessageType type, ref PacketReader r)
        {
            int sender = type is MessageType.StatesEvent ? r.ReadVarInt() : 0;
            ushort sequence = r.ReadUInt16();
            uint time = r.ReadUInt32();
            var entries = new StateEntry[r.ReadCount(Limits.MaxStatesPerBatch)];
            for (int i = 0; i < entries.Length; i++) entries[i] = new(r.ReadVarInt(), ValueCodec.ReadArray(ref r));
            return new(type, sender, sequence, time, entries);
        }

        /// <summary>
        /// Appends to <paramref name="w"/> the relayed form of a client's <see cref="MessageType.States"/> request
        /// without making objects of it: every value is checked as decoding would check it, and the entries whose
        /// view <paramref name="policy"/> keeps are copied byte for byte, under the send time it allows. Returns the entries kept; with none, nothing stays written. A
        /// malformed request raises <see cref="ProtocolException"/> and leaves <paramref name="w"/> as it was.
        /// </summary>
        public static int Splice<TPolicy>(ReadOnlySpan<byte> request, int sender, PacketWriter w, ref TPolicy policy)
            where TPolicy : struct, IRelayPolicy
        {
            int start = w.Length;
            if (request.Length > Limits.MaxMessageBytes) throw new ProtocolException("Message too large.");
            try
            {
                var r = new PacketReader(request);
                if (r.ReadByte() != (byte)MessageType.States) throw new ProtocolException("Not a state batch.");
                w.WriteByte((byte)MessageType.StatesEvent);
                w.WriteVarInt(sender);
                w.WriteUInt16(r.ReadUInt16());
                w.WriteUInt32(policy.SentTime(r.ReadUInt32()));
                int count = r.ReadCount(Limits.MaxStatesPerBatch);
                // At most 32 entries: the count is always one byte.
                int countAt = w.Length;
                w.WriteByte(0);
                int kept = 0;
                for (int i = 0; i < count; i++)
                {
                    int entryStart = r.Position;
                    int view = r.ReadVarInt();
                    ValueCodec.SkipArray(ref r);
                    if (!policy.Keep(view)) continue;
                    w.WriteBytes(request[entryStart..r.Position]);
                    kept++;
                }
                r.End();
                if (kept == 0) w.Truncate(start);
                else w.SetByte(countAt, (byte)kept);
                return kept;
            }
            catch
            {
                w.Truncate(start);
                throw;
            }
        }
    }

    /// <summary>What a relay of state batches passes on: which views, and under which send time.</summary>
    public interface IRelayPolicy
    {
        bool Keep(int viewId);

        uint SentTime(uint claimedMs);
    }

    /// <summary>LoadScene (master's request) or SceneLoad (to every other peer).</summary>
    public sealed record SceneMessage(MessageType Type, string Scene) : IMessage
    {
        public void WriteBody(PacketWriter w) => w.WriteString(Scene, Limits.MaxSceneNameChars);

        public static SceneMessage Read(MessageType type, ref PacketReader r) => new(type, r.ReadString(Limits.MaxSceneNameChars));
    }
}
