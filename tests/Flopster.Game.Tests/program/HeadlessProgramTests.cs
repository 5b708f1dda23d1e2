/*
 * Runs the whole game without a window through FlopsterProgram.Run and judges it by exit status,
 * console output and the files left in a temporary data directory. Run adds the headless and
 * data-directory arguments, so successive runs within a test share the profiles on disk, and
 * Script writes its lines to a file in that same directory. Some tests look at scene objects after
 * the run has returned, through GameObject.Find. Dispose deletes the directory.
 */
namespace Flopster.Game.Tests.program;

public class HeadlessProgramTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test case, so the Guid gives each case a directory of
    /// its own. The field only names the directory; nothing is created here.
    /// </summary>
    readonly string dataDir = Path.Combine(Path.GetTempPath(), "flopster-run-" + Guid.NewGuid().ToString("N"));

    (int status, string output) Run(params string[] args)
    {
        var output = new StringWriter();
        var previous = Console.Out;
        Console.SetOut(output);
        // Tuple elements are evaluated from left to right, so the game has finished writing before
        // ToString reads the output.
        try { return (FlopsterProgram.Run([.. args, "--headless", "--data-dir", dataDir]), output.ToString()); }
        finally
        {
            Console.SetOut(previous);
            // Whatever store the run left in PlayerPrefs is replaced by an empty one in memory, so
            // later code in this process does not go on using it.
            PlayerPrefs.Use(KeyValueStore.InMemory());
        }
    }

    string Script(params string[] lines)
    {
        Directory.CreateDirectory(dataDir);
        string path = Path.Combine(dataDir, "flow.txt");
        File.WriteAllLines(path, lines);
        return path;
    }

    [Fact]
    public void A_scripted_round_trip_goes_home_to_a_battle_and_home_again()
    {
        // Button names must match exactly: "Button (Play)" has a space where "Button(Back)" has
        // none. The Back click at frame 200 needs the battle to be up by then, and the frames from
        // 202 to 260 leave time to get home.
        string script = Script("# play, then leave", "20 click Button (Play)", "200 click Button(Back)", "202 click Button(Yes)");
        var (status, output) = Run("--trace", "--frames", "260", "--seed", "5", "--script", script);

        Assert.Equal(0, status);
        var lines = output.Split('\n', StringSplitOptions.TrimEntries | StringSplitOptions.RemoveEmptyEntries);
        int battle = Array.FindIndex(lines, l => l.StartsWith("scene Battle"));
        // An index of -1 means no battle was traced, and 0 would mean that it came before
        // everything else; both fail and print the whole output.
        Assert.True(battle > 0, output);
        Assert.InRange(int.Parse(lines[battle]["scene Battle".Length..]), 1, 8);
        Assert.Equal("scene MG_Home", lines.Last(l => l.StartsWith("scene ")));
        Assert.Equal("begin MainMenuState", lines.Last(l => l.StartsWith("begin ")));
    }

    /// <summary>
    /// The first case names a button that does not exist; the second is due at frame 21 of a run
    /// that has only 20 frames, so its action never gets a turn. Both must end with status 1 and a
    /// reason on the error stream.
    /// </summary>
    [Theory]
    [InlineData("10 click Button (Nowhere)", "Button (Nowhere)")]
    [InlineData("21 key down W", "line 1: frame 21 never came (the run ended after frame 20)")]
    public void An_action_that_could_not_be_carried_out_fails_the_run(string line, string reported)
    {
        string script = Script(line);
        var error = new StringWriter();
        var previous = Console.Error;
        // Run captures only Console.Out, so the error stream is redirected here and put back even
        // when the assertion fails.
        Console.SetError(error);
        try { Assert.Equal(1, Run("--frames", "20", "--script", script).status); }
        finally { Console.SetError(previous); }
        Assert.Contains(reported, error.ToString());
    }

    [Fact]
    [ExpectedError("could not be read")]
    public void A_corrupt_profile_is_kept_aside_and_the_game_starts_with_a_fresh_one()
    {
        string profiles = Path.Combine(dataDir, "profiles");
        Directory.CreateDirectory(profiles);
        File.WriteAllText(Path.Combine(profiles, "default.db"), "this is not a database, just some text the player's disk mangled");

        var (status, output) = Run("--trace", "--frames", "30");

        Assert.Equal(0, status);
        Assert.Contains("scene MG_Home", output);
        Assert.Single(Directory.GetFiles(profiles, "default.db.corrupt-*"));
        Assert.NotNull(GameObject.Find("ProfileNotice"));
    }

    [Fact]
    public void A_read_only_profile_keeps_its_settings_and_the_player_is_told_changes_will_not_be_kept()
    {
        Run("--frames", "5", "--profile", "locked");
        string file = ProfileLocation.ResolveProfilePath("locked", dataDir);
        // The braceless using closes the store at the end of this statement, so the value is
        // written before the file becomes read-only.
        using (var store = KeyValueStore.Open(file)) store.SetString("MG_NickName", "Keeper");
        if (OperatingSystem.IsWindows()) File.SetAttributes(file, FileAttributes.ReadOnly);
        else File.SetUnixFileMode(file, UnixFileMode.UserRead);

        var (status, _) = Run("--frames", "30", "--profile", "locked");

        Assert.Equal(0, status);
        var notice = GameObject.Find("Text(ProfileNotice)")?.GetComponent<Text>();
        Assert.Contains("changes will not be kept", notice?.text);
        // A profile that cannot be written is still readable, so it must not be set aside the way
        // a corrupt one is.
        Assert.Empty(Directory.GetFiles(Path.GetDirectoryName(file)!, "*.corrupt-*"));
        if (!OperatingSystem.IsWindows()) File.SetUnixFileMode(file, UnixFileMode.UserRead | UnixFileMode.UserWrite);
        using var reopened = KeyValueStore.Open(file);
        Assert.Equal("Keeper", reopened.GetString("MG_NickName"));
    }

    [Fact]
    public void Stored_values_survive_a_restart()
    {
        Run("--frames", "5", "--profile", "keeper");
        // The store is closed before the second run opens the same profile, so the 77 has to come
        // through the file.
        using (var store = ProfileLocation.OpenProfile("keeper", dataDir)) store.SetInt("MG_Coins", 77);
        Run("--frames", "5", "--profile", "keeper");
        using var reopened = ProfileLocation.OpenProfile("keeper", dataDir);
        Assert.Equal(77, reopened.GetInt("MG_Coins"));
    }

    public void Dispose()
    {
        // DirectoryNotFoundException is an IOException, so a test that never created the directory
        // passes through here quietly too.
        try { Directory.Delete(dataDir, true); } catch (IOException) { }
    }
}
