/*
 * Runs the program in this process on a script in a temporary directory, then judges it by its
 * exit status and by the tutorial step read back from the saved profile. Each script line begins
 * with the frame of its action, and the 360 frames reach past the last one.
 */
namespace Flopster.Game.Tests.ui;

/// <summary>The desktop program, headless, played by a script that uses every control of a battle.</summary>
public class ScriptedControlsTests : IDisposable
{
    readonly string dataDir = Path.Combine(Path.GetTempPath(), "flopster-controls-" + Guid.NewGuid().ToString("N"));

    [Fact]
    public void A_script_presses_every_control_and_walks_the_tutorial_to_its_end()
    {
        Directory.CreateDirectory(dataDir);
        string script = Path.Combine(dataDir, "controls.txt");
        // The order matters: move, attack, head butt, grab, release, lift and put down take the
        // tutorial from 0 to 7.
        File.WriteAllLines(script,
        [
            "20 click Button (Play)",
            "200 key down W",
            "230 key up W",
            "240 click AttackButton",
            "250 click HeadButtButton",
            "260 click GrabButton",
            "270 click ReleaseButton",
            "280 click LiftButton",
            "290 click PutDownButton",
            "300 key down SPACE",
            "340 key up SPACE",
            "350 key down K",
            "351 key up K",
        ]);
        var error = new StringWriter();
        var previous = Console.Error;
        Console.SetError(error);
        int status;
        try { status = FlopsterProgram.Run(["--headless", "--frames", "360", "--seed", "5", "--script", script, "--data-dir", dataDir]); }
        finally
        {
            Console.SetError(previous);
            // The global preferences leave the run's profile even if the run throws, before that
            // profile is opened again.
            PlayerPrefs.Use(KeyValueStore.InMemory());
        }
        Assert.True(status == 0, error.ToString());
        using var profile = ProfileLocation.OpenProfile(ProfileLocation.DefaultProfileName, dataDir);
        Assert.Equal(7, profile.GetInt("MG_ShowTutorialStep"));
    }

    public void Dispose()
    {
        try { Directory.Delete(dataDir, true); }
        catch (IOException) { }
    }
}
