using Flopster.Network.Service;

namespace Flopster.Game;

/// <summary>An arena scene's answer to a lost connection: the fight stops and the player is told.</summary>
public sealed class InRoomNetworkManager : NetworkCallbacksBehaviour, INetworkCallbacks
{
    public void OnDisconnected(string cause)
    {
        Debug.Log($"network: connection lost ({cause})");
        var gm = GlobalManager.Instance;
        if (gm.gameState == EGameState.GameOver) return;
        gm.gameState = EGameState.GameOver;
        gm.gameStateInfoUI?.PopDisconnectedTipNode();
    }
}
