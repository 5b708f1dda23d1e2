using System.Net;
using System.Net.Sockets;

namespace Flopster.Network.Transport;

/// <summary>
/// What listening on one address means for the server's sockets, and why it cannot listen there.
/// LiteNetLib always opens an IPv4 socket and, when asked, an IPv6 one beside it on the same port.
/// </summary>
public static class ServerBind
{
    /// <summary>
    /// The IPv4 and IPv6 addresses to bind for <paramref name="bind"/>: an IPv4 address alone; for
    /// "::" every interface of both kinds; for any other IPv6 address that address, with the IPv4
    /// socket kept on the loopback so nothing more than asked for is reachable.
    /// </summary>
    public static (IPAddress IPv4, IPAddress? IPv6) Addresses(IPAddress bind)
    {
        if (bind.AddressFamily == AddressFamily.InterNetwork) return (bind, null);
        if (bind.IsIPv4MappedToIPv6) return (bind.MapToIPv4(), null);
        return bind.Equals(IPAddress.IPv6Any) ? (IPAddress.Any, IPAddress.IPv6Any) : (IPAddress.Loopback, bind);
    }

    /// <summary>
    /// Tries the sockets the server would open on <paramref name="bind"/> and <paramref name="port"/>;
    /// returns a sentence saying why it cannot listen there, or null when it can.
    /// </summary>
    public static string? Problem(IPAddress bind, int port)
    {
        var (v4, v6) = Addresses(bind);
        using var first = new Socket(AddressFamily.InterNetwork, SocketType.Dgram, ProtocolType.Udp);
        using var second = v6 == null ? null : new Socket(AddressFamily.InterNetworkV6, SocketType.Dgram, ProtocolType.Udp) { DualMode = false };
        var endPoint = new IPEndPoint(v4, port);
        try
        {
            first.Bind(endPoint);
            if (second != null)
            {
                endPoint = new IPEndPoint(v6!, port == 0 ? ((IPEndPoint)first.LocalEndPoint!).Port : port);
                second.Bind(endPoint);
            }
            return null;
        }
        catch (SocketException e)
        {
            // An IPv6 server holds the IPv4 port too, so a clash there is named as such.
            string also = endPoint.Address.Equals(bind) ? "" : $" (a server on {bind} holds it as well)";
            return e.SocketErrorCode switch
            {
                SocketError.AddressAlreadyInUse => $"UDP port {endPoint.Port} on {endPoint.Address}{also} is already in use; is another server using it? Choose another port with --port.",
                SocketError.AddressNotAvailable => $"{endPoint.Address} is not an address of this machine; give --bind one of its own (127.0.0.1, 0.0.0.0, ::1 or ::).",
                SocketError.AccessDenied => $"this user may not listen on UDP port {endPoint.Port} (ports below 1024 need special rights); choose another with --port.",
                SocketError.AddressFamilyNotSupported => $"this machine has no {(endPoint.AddressFamily == AddressFamily.InterNetworkV6 ? "IPv6" : "IPv4")} networking for {endPoint.Address}.",
                _ => $"cannot listen on {endPoint}: {e.Message}.",
            };
        }
    }
}
