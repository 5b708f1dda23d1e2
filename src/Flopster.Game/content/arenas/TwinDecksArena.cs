/*
 * Builds both decks in one loop over side, -1 and 1, then spans the space between them with two
 * bridges along z. The constants give the deck's half size, its distance from the origin and the
 * bridges' x, and the edges are worked out from these.
 */
namespace Flopster.Game;

/// <summary>"Battle13": two icy decks across a gap, joined by two narrow bridges.</summary>
public static class TwinDecksArena
{
    public static readonly ArenaPalette Palette = ArenaPalette.Of("#BFD7EA", "#5F7FA3", "#8FB3D9", "#E8F4FF", "#D7E9F7", "#2C5C8A", "#7A8496");

    const float DeckHalf = 8f, DeckCentre = 11f, BridgeX = 5f;

    public static void Build(ArenaKit kit)
    {
        kit.Stage(sunYaw: 25f);
        // Half the open space, not all of it: 11 - 8 = 3, so the decks' inner edges lie at z = -3
        // and 3, six apart.
        float gap = DeckCentre - DeckHalf;
        foreach (float side in new[] { -1f, 1f })
        {
            var centre = new Vector3(0, 0, side * DeckCentre);
            kit.Platform("Deck", centre, DeckHalf * 2, DeckHalf * 2, border: true);
            foreach (var offset in new[] { Vector3.Zero, new Vector3(3.8f, 0, 3.8f), new Vector3(-3.8f, 0, 3.8f), new Vector3(3.8f, 0, -3.8f),
                                           new Vector3(-3.8f, 0, -3.8f), new Vector3(3.8f, 0, 0), new Vector3(-3.8f, 0, 0) })
                kit.Spawn(centre + offset);
            // At x = 0 this point falls between the bridges, whose inner sides are at x = -3.5 and
            // 3.5, so it faces the open drop.
            kit.Throw(new Vector3(0, 0, side * (gap + 0.9f)));
            kit.Throw(new Vector3(DeckHalf - 0.9f, 0, side * (DeckCentre + DeckHalf - 0.9f)));
            kit.Throw(new Vector3(-DeckHalf + 0.9f, 0, side * (DeckCentre + DeckHalf - 0.9f)));
            // With side in x as well, each deck gets one such point, on opposite flanks: x = 7.1
            // on the +z deck, -7.1 on the other.
            kit.Throw(new Vector3(side * (DeckHalf - 0.9f), 0, side * DeckCentre));
            // Ice blocks along the sides give a little cover and something to be thrown against.
            foreach (float x in new[] { -DeckHalf + 1.4f, DeckHalf - 1.4f })
                kit.Block("Ice Block", new Vector3(x, 0, side * (DeckCentre + 1.9f)), new Vector3(1.2f, 1f, 1.2f), 15f * x, kit.Palette.Block);
            ArenaProps.Lantern(new Vector3(-DeckHalf + 0.6f, 0, side * (gap + 0.6f)), Color.FromHex("#9FE3FF"));
            ArenaProps.Lantern(new Vector3(DeckHalf - 0.6f, 0, side * (gap + 0.6f)), Color.FromHex("#9FE3FF"));
        }
        // The bridges reach half a metre into each deck.
        foreach (float x in new[] { -BridgeX, BridgeX })
            kit.Bridge("Bridge", new Vector3(x, 0, -gap - 0.5f), new Vector3(x, 0, gap + 0.5f), 3f);
        ArenaProps.Mountain(new Vector3(-80f, -40f, 60f), 36f, 70f, Color.FromHex("#E8F4FF"));
        ArenaProps.Mountain(new Vector3(60f, -40f, -90f), 28f, 55f, Color.FromHex("#C9DCEB"));
    }
}
