/*
 * Times one button into two moves, a duck while it is held and a headbutt when a short press ends,
 * then steps the headbutt through ready, strike and reset on headbuttTimer.
 */
namespace Flopster.Game;

public partial class ControlProcessorHuman
{
    /// <summary>Holding the headbutt button ducks; a tap headbutts.</summary>
    public override void DuckCheck()
    {
        if (Input.headButtButton)
        {
            duckTimer += Dt;
            if (duckTimer >= 0.2f)
            {
                // In the air the first moment of the duck starts a headbutt.
                if (InAir && !duck) headbutt = true;
                duck = true;
            }
        }
        if (Input.GetInputHeadButtButtonDown())
        {
            duck = false;
            // A press of 0.3 s does both: it ducks from 0.2 s on and, being under 0.5 s, headbutts
            // when it ends.
            if (headbuttDelay <= 0f && duckTimer < 0.5f)
            {
                headbuttDelay = 1f;
                headbutt = true;
            }
            duckTimer = 0f;
        }
        if (headbuttDelay >= 0f) headbuttDelay -= Dt;
        if (!headbutt) return;
        headbuttTimer += Dt;
        float t = headbuttTimer;
        // While ducking, the strike fills the first 0.2 s and the second 0.2 s pass without a
        // command.
        if (t <= 0.2f)
        {
            if (duck) Movement.HeadActionHeadbutting();
            else Movement.HeadActionReadying();
        }
        else if (t <= 0.4f)
        {
            if (!duck) Movement.HeadActionHeadbutting();
        }
        else
        {
            Movement.HeadActionResetting();
            headbuttTimer = 0f;
            headbutt = false;
        }
    }
}
