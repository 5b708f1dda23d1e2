namespace Flopster.Game;

/// <summary>"Battle8": a raised plaza with ramps down to four landings, and thin beams between the landings.</summary>
public static class TowersArena
{
    public static readonly ArenaPalette Palette = ArenaPalette.Of("#9AA8C0", "#4C5670", "#C6CFDF", "#39405A", "#CBD3E3", "#3E4C6E", "#747C90");

    const float Rise = 1.5f, Plaza = 14f, Landing = 10f, Reach = 16f;

    public static void Build(ArenaKit kit)
    {
        kit.Stage(sunYaw: 10f);
        kit.Platform("Plaza", new Vector3(0, Rise, 0), Plaza, Plaza, color: Color.FromHex("#B3BFD4"), border: true);
        var dirs = new[] { new Vector3(1, 0, 0), new Vector3(0, 0, 1), new Vector3(-1, 0, 0), new Vector3(0, 0, -1) };
        for (int i = 0; i < dirs.Length; i++)
        {
            var d = dirs[i];
            var landing = d * Reach;
            kit.Platform("Landing", landing, Landing, Landing, border: true);
            kit.Ramp("Ramp", d * (Plaza / 2 - 0.2f) + new Vector3(0, Rise, 0), d * (Reach - Landing / 2 + 0.3f), 3f);
            kit.Spawn(landing);
            kit.Throw(landing + d * (Landing / 2 - 1.2f));
            // A narrow beam to the next landing, corner to corner: the short way round, and a risky one.
            var next = dirs[(i + 1) % dirs.Length] * Reach;
            var side = dirs[(i + 1) % dirs.Length] * (Landing / 2 - 0.8f);
            var nextSide = d * (Landing / 2 - 0.8f);
            kit.Bridge("Beam", landing + side, next + nextSide, 1.4f);
        }
        foreach (var x in new[] { -2.5f, 2.5f })
            foreach (var z in new[] { -2.5f, 2.5f })
                kit.Spawn(new Vector3(x, Rise, z));
        foreach (var x in new[] { -6f, 6f })
            foreach (var z in new[] { -6f, 6f })
                ArenaProps.Lantern(new Vector3(x, Rise, z), Color.FromHex("#8FD0FF"));
    }
}
