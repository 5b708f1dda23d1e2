using Flopster.Engine;
using Flopster.Game;

namespace Flopster.Bench;

/// <summary>
/// Two fighters at close quarters: each walks up to the other, and in turn one punches with
/// alternate arms while the other grabs and lets go, so blows land, holds are made and torn, and
/// fighters go down and get up again.
/// </summary>
sealed class Fight
{
    // Punches come every 0.6 s; a grab is held for a second, then let go for half a second.
    const int PunchEvery = 30, GrabHeld = 50, GrabCycle = 75, SwapEvery = 1000;
    const float Reach = 1.0f;

    readonly Actor[] fighters;

    public Fight(TestArena arena, List<Actor> into)
    {
        var first = arena.Spawn(FighterContent.HumanTemplate, new Vector3(0f, 0.02f, 0f));
        var second = SparringPartner.Spawn(first) ?? throw new InvalidOperationException("no second fighter");
        fighters = [first, second];
        into.AddRange(fighters);
    }

    /// <summary>Writes both fighters' input records for step <paramref name="step"/>.</summary>
    public void Drive(int step)
    {
        bool firstPunches = step / SwapEvery % 2 == 0;
        for (int i = 0; i < 2; i++)
        {
            var me = fighters[i];
            var other = fighters[1 - i];
            var input = me.inputProcessor!;
            Vector3 toward = (other.transform.position - me.transform.position).Flat();
            input.inputDirection = toward.Length() > Reach ? toward.Normalized() : Vector3.Zero;
            if ((i == 0) == firstPunches)
            {
                input.leftGrabButton = input.leftGrabLongClick = false;
                if (step % PunchEvery == 0)
                {
                    if (step / PunchEvery % 2 == 0) input.leftPunchButtonDown = true;
                    else input.rightPunchButtonDown = true;
                }
            }
            else input.leftGrabButton = input.leftGrabLongClick = step % GrabCycle < GrabHeld;
        }
    }
}
