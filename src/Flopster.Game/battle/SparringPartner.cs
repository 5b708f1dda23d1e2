using Flopster.Network.Service;

namespace Flopster.Game;

/// <summary>
/// Someone to practise on: a full fighter that stands in front of the player's fighter and is
/// driven by nobody, so it can be hit, knocked out, grabbed, carried and thrown.
/// </summary>
public static class SparringPartner
{
    /// <summary>Whether every battle puts a sparring partner in front of the player's fighter (set from the command line).</summary>
    public static bool Enabled { get; set; }

    /// <summary>The partner's fighter ID: the first computer fighter's.</summary>
    public const int PartnerID = 2;

    /// <summary>How far in front of the player's fighter the partner stands.</summary>
    public const float Distance = 0.9f;

    /// <summary>
    /// Spawns the partner <paramref name="distance"/> (by default <see cref="Distance"/>, within reach
    /// of a punch) in front of <paramref name="facing"/> (along its chest's facing), turned toward
    /// it. Its controls hold no input, so it stands where it is put.
    /// </summary>
    public static Actor? Spawn(Actor facing, float distance = Distance)
    {
        Vector3 ahead = facing.bodyProcessor.tPart.TryGetValue(BodyProcessor.Part.Chest, out var chest) ? chest.forward.Flat() : Vector3.Zero;
        ahead = ahead == Vector3.Zero ? VectorMath.Forward : ahead.Normalized();
        Vector3 at = facing.transform.position.Flat() + ahead * distance + new Vector3(0f, 0.02f, 0f);
        float yaw = MathF.Atan2(-ahead.X, -ahead.Z) * Mathf.Rad2Deg;
        var go = NetworkService.Instantiate(FighterContent.HumanTemplate, at, Quat.AngleAxis(yaw, VectorMath.Up) * Quat.Euler(-90f, 0f, 0f));
        var partner = go?.GetComponent<Actor>();
        if (partner == null) return null;
        partner.ID = PartnerID;
        // Named as a computer fighter is, so hits, grudges and kills credit it by its ID.
        go!.name = ActorUtils.BotName + "_" + PartnerID.ToString(System.Globalization.CultureInfo.InvariantCulture);
        partner.globalManager = facing.globalManager;
        return partner;
    }
}
