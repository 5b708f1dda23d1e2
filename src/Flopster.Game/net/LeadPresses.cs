using Flopster.Network.Service;

namespace Flopster.Game;

/// <summary>The local player's button presses, told to the other peers, whose copies of its fighter replay them.</summary>
public static class LeadPresses
{
    /// <summary>Sends <paramref name="method"/> to the others through the local fighter's view, in a multiplayer game only; whether it went.</summary>
    public static bool Send(string method, params object?[] args)
    {
        if (GlobalManager.Instance.gameMode != EGameMode.Multiplayer) return false;
        var view = Actor.leadActor is { IsAlive: true } a ? a.netViewProcessor : null;
        if (view == null || !view.IsAlive) return false;
        view.RPC(method, RpcTarget.Others, args);
        return true;
    }
}
