namespace Flopster.Game;

/// <summary>"Battle15": a long barge deck, open along both sides, with a raised cabin roof at each end up a ramp.</summary>
public static class BargeArena
{
    public static readonly ArenaPalette Palette = ArenaPalette.Of("#B08A5E", "#6B4E34", "#C9A36E", "#5A3D26", "#E9F0B8", "#2F6FA8", "#7C7A70");

    // The deck runs along x, so its long open sides face the camera and away from it.
    const float HalfWidth = 7f, DeckEnd = 17f, RoofHeight = 1.4f, RoofDepth = 5f;

    public static void Build(ArenaKit kit)
    {
        kit.Stage(sunYaw: -50f);
        kit.Platform("Deck", Vector3.Zero, DeckEnd * 2, HalfWidth * 2);
        foreach (float end in new[] { -1f, 1f })
        {
            var roof = new Vector3(end * (DeckEnd + RoofDepth / 2 - 0.1f), RoofHeight, 0);
            kit.Platform("Cabin Roof", roof, RoofDepth, HalfWidth * 2, color: kit.Palette.Path);
            // The cabin under the roof, down to the deck's underside.
            kit.Block("Cabin", new Vector3(roof.X, -ArenaKit.Thickness, 0), new Vector3(RoofDepth - 0.2f, RoofHeight, HalfWidth * 2 - 0.4f), 0f, kit.Palette.Rim);
            // The ramp is at the roof's height where the roof begins, so no lip trips a fighter going up.
            kit.Ramp("Ramp", new Vector3(end * (DeckEnd - 4.5f), 0, -4.5f), new Vector3(end * (DeckEnd - 0.1f), RoofHeight, -4.5f), 2.4f);
            kit.Throw(new Vector3(end * (DeckEnd + RoofDepth - 1f), RoofHeight, 0));
            kit.Block("Mast", new Vector3(end * 6.5f, 0, 0), new Vector3(0.5f, 6f, 0.5f), 0f, kit.Palette.Block);
            ArenaProps.Lantern(new Vector3(end * (DeckEnd + RoofDepth - 0.6f), RoofHeight, HalfWidth - 0.6f), Color.FromHex("#FFE08A"));
            ArenaProps.Lantern(new Vector3(end * (DeckEnd + RoofDepth - 0.6f), RoofHeight, -HalfWidth + 0.6f), Color.FromHex("#FFE08A"));
        }
        kit.Spawn(Vector3.Zero);
        foreach (float z in new[] { -2.8f, 2.8f })
        {
            kit.Spawn(new Vector3(0, 0, z));
            foreach (float x in new[] { -12.5f, -4.5f, 4.5f, 12.5f }) kit.Spawn(new Vector3(x, 0, z));
        }
        kit.Spawn(new Vector3(9f, 0, 0));
        kit.Spawn(new Vector3(-9f, 0, 0));
        foreach (float z in new[] { -HalfWidth + 0.8f, HalfWidth - 0.8f })
            foreach (float x in new[] { -10f, 0f, 10f })
                kit.Throw(new Vector3(x, 0, z));
        // Plank seams along the deck and barrels lashed at the rails.
        for (float z = -HalfWidth + 1.1f; z < HalfWidth; z += 1.1f)
            ArenaProps.Stripe(new Vector3(0, 0, z), new Vector3(DeckEnd * 2 - 0.2f, 0.01f, 0.06f), Color.FromHex("#8A6A44"));
        foreach (var at in new[] { new Vector3(6.8f, 0, HalfWidth - 0.9f), new Vector3(-2.2f, 0, -HalfWidth + 0.9f), new Vector3(-15f, 0, HalfWidth - 0.9f) })
            kit.Block("Barrel", at, new Vector3(0.8f, 1f, 0.8f), 0f, Color.FromHex("#7A5A3A"));
    }
}
