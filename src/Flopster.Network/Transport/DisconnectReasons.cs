/*
 * Carries a disconnect reason as text: Encode cuts it to the limit and turns it into UTF-8, and
 * Describe prefers such text from the packet, falling back on a sentence chosen by LiteNetLib's
 * own reason code.
 */
using System.Text;
using LiteNetLib;

namespace Flopster.Network.Transport;

/// <summary>Human-readable disconnect reasons, carried as UTF-8 in the disconnect packet.</summary>
internal static class DisconnectReasons
{
    public static byte[] Encode(string reason) =>
        Encoding.UTF8.GetBytes(reason.Length > Protocol.Limits.MaxReasonChars ? reason[..Protocol.Limits.MaxReasonChars] : reason);

    public static string Describe(DisconnectInfo info)
    {
        if (info.AdditionalData != null && info.AdditionalData.AvailableBytes > 0)
        {
            var bytes = info.AdditionalData.GetRemainingBytesSpan();
            // A UTF-16 unit takes at most three UTF-8 bytes, so whatever Encode produced fits;
            // longer data is ignored.
            if (bytes.Length <= Protocol.Limits.MaxReasonChars * 3)
            {
                // This decoder throws on invalid UTF-8, which leads to the sentences below instead
                // of text with replacement characters.
                try { return new UTF8Encoding(false, true).GetString(bytes); }
                catch (DecoderFallbackException) { }
            }
        }
        return info.Reason switch
        {
            DisconnectReason.ConnectionFailed => "Could not reach the server.",
            DisconnectReason.Timeout => "The connection timed out.",
            DisconnectReason.RemoteConnectionClose => "The other end closed the connection.",
            DisconnectReason.DisconnectPeerCalled => "Disconnected by this end.",
            DisconnectReason.ConnectionRejected => "The server refused the connection.",
            DisconnectReason.HostUnreachable or DisconnectReason.NetworkUnreachable => "The server is unreachable.",
            _ => $"Disconnected ({info.Reason}).",
        };
    }
}
