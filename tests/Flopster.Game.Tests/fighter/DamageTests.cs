using Part = Flopster.Game.BodyProcessor.Part;

namespace Flopster.Game.Tests.fighter;

public class DamageTests
{
    /// <summary>A fist-sized ball named and tagged like a fighter's part, flying at <paramref name="speed"/> into the part <paramref name="target"/> of a standing fighter from <paramref name="from"/> (in front by default).</summary>
    static GameObject Throw(Actor victim, Part target, string name, string tag, float speed, Vector3? from = null)
    {
        var at = victim.bodyProcessor.tPart[target].position;
        Vector3 side = from ?? VectorMath.Forward;
        var striker = new GameObject(name) { tag = tag, layer = LayerMask.NameToLayer("Character") };
        // One step's flight from just touching, so that even a fast ball meets the part rather than passing it.
        striker.transform.position = at + side * (0.25f + speed * Time.fixedDeltaTime);
        striker.AddComponent<SphereCollider>().radius = 0.06f;
        var body = striker.AddComponent<Rigidbody>();
        body.mass = 0.5f;
        body.useGravity = false;
        body.velocity = -side * speed;
        return striker;
    }

    static float HealthLost(FighterRun run, Actor victim)
    {
        float before = victim.statusProcessor!.health;
        run.Seconds(0.3f);
        return before - victim.statusProcessor.health;
    }

    [Theory]
    // A punch at 9 along the normal: 9 / 60 × 100 on the body, two thirds of that on a limb.
    [InlineData(Part.Chest, "Arm Left Hand", "Body (Harmful)", 9f, 15f)]
    [InlineData(Part.Head, "Arm Right 2", "Body (Harmful)", 9f, 15f)]
    [InlineData(Part.LeftForarm, "Arm Left Hand", "Body (Harmful)", 9f, 10f)]
    // A kick doubles it; no point of contact does more than 45.
    [InlineData(Part.Chest, "Leg Right Foot", "Body (Harmful)", 9f, 30f)]
    [InlineData(Part.Chest, "Arm Left Hand", "Body (Harmful)", 30f, 45f)]
    // Ordinary bumps hardly hurt: 1 at 40, none at 25.
    [InlineData(Part.Chest, "Crate", "Untagged", 40f, 1f)]
    [InlineData(Part.Chest, "Crate", "Untagged", 25f, 0f)]
    public void A_hit_hurts_by_the_part_hit_its_speed_and_what_struck(Part target, string striker, string tag, float speed, float damage)
    {
        using var run = new FighterRun();
        var victim = run.Human();
        Throw(victim, target, striker, tag, speed);
        Assert.Equal(damage, HealthLost(run, victim), 0);
        if (damage > 0f) Assert.Equal((int)damage, victim.hateDamages[striker]);
    }

    [Fact]
    public void One_swing_hurts_once_the_limb_is_no_longer_harmful_after_its_first_hit()
    {
        using var run = new FighterRun();
        var victim = run.Human();
        var fist = Throw(victim, Part.Chest, "Arm Left Hand", "Body (Harmful)", 9f);
        Assert.Equal(15f, HealthLost(run, victim), 0);
        Assert.Equal("Body (Low Priority)", fist.tag);
        fist.transform.position = victim.bodyProcessor.tPart[Part.Chest].position + new Vector3(0f, 0f, 0.45f);
        fist.GetComponent<Rigidbody>()!.velocity = new Vector3(0f, 0f, -9f);
        Assert.Equal(0f, HealthLost(run, victim));
    }

    [Fact]
    public void Blows_from_the_players_side_knock_the_sparring_partner_out_and_are_held_against_the_player()
    {
        using var run = new FighterRun();
        var player = run.Human();
        var partner = run.Partner(player);
        for (int i = 0; i < 12 && partner.actorState != Actor.ActorState.Unconscious; i++)
        {
            var chest = partner.bodyProcessor.tPart[Part.Chest];
            // A fist of the player's, flying at the partner's chest from the player's side.
            var fist = Throw(partner, Part.Chest, "Arm Right Hand", "Body (Harmful)", 12f, chest.forward.Flat().Normalized());
            fist.transform.SetParent(player.transform, true);
            run.Seconds(0.3f);
            GameObject.Destroy(fist);
        }
        Assert.Equal(Actor.ActorState.Unconscious, partner.actorState);
        Assert.Same(player.transform, partner.lastContactByActorTransform);
        Assert.True(partner.hateDamages[ActorUtils.HumanName] >= 100);
    }

    [Theory]
    [InlineData("Dummy", 0f)]
    [InlineData("Bot_2", 15f)]
    public void Online_a_hit_by_another_players_fighter_is_left_to_its_own_peer_and_others_are_reported(string attacker, float damage)
    {
        using var run = new FighterRun();
        var victim = run.Human();
        GlobalManager.Instance.gameMode = EGameMode.Multiplayer;
        var root = new GameObject(attacker);
        var fist = Throw(victim, Part.Chest, "Arm Left Hand", "Body (Harmful)", 9f);
        fist.transform.SetParent(root.transform, true);
        Assert.Equal(damage, HealthLost(run, victim), 0);
    }
}
