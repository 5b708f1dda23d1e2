using Flopster.Network.Service;

namespace Flopster.Game;

/// <summary>Scene states remove this client's own fighters when a scene ends.</summary>
internal static class FighterCleanup
{
    /// <summary>Destroys every fighter this client owns through the networking service, so its copies go too.</summary>
    internal static void DestroyLocalFighters()
    {
        // Copy first: destruction may change the set while it is walked.
        var fighters = new List<Actor>(Actor.actors);
        foreach (var actor in fighters)
        {
            if (!actor.IsAlive) continue;
            var view = actor.GetComponent<NetworkView>();
            if (view == null || view.IsMine) NetworkService.Destroy(actor.gameObject);
        }
    }
}
