/*
 * Takes the program from its arguments to an exit status. Run parses the flags and loads any
 * script first, so mistakes there end with status 2 before anything starts. The network check and
 * the scenarios then branch off and return their own status. Otherwise Run passes the options on,
 * mostly through static settings, creates the engine and hands it to RunHeadless or DesktopWindow.
 * Problems gathered on the way are printed at the end and turn the status into 1.
 */
using Flopster.Game;
using Flopster.Network.Hosting;
using Flopster.Network.Service;

namespace Flopster;

/// <summary>The desktop program: reads the flags, opens the profile and runs the game loop.</summary>
public static class FlopsterProgram
{
    /// <summary>Runs the program; returns its exit status (2 for a wrong flag or script).</summary>
    public static int Run(string[] args)
    {
        CommandLine options;
        ScriptPlayer? script = null;
        try
        {
            options = CommandLine.Parse(args);
            if (options.Help) { Console.WriteLine(CommandLine.Usage); return 0; }
            if (options.ScriptFile != null) script = ScriptPlayer.Load(options.ScriptFile);
        }
        catch (Exception e) when (e is CommandLineException or ScriptException)
        {
            Console.Error.WriteLine("Flopster: " + e.Message);
            Console.Error.WriteLine();
            Console.Error.WriteLine(CommandLine.Usage);
            return 2;
        }

        // A null result means either that there was nothing to apply or that it was applied; only
        // a message stops the program.
        if (DevelopmentSettings.Apply(Environment.GetEnvironmentVariable, Console.Out) is { } wrong)
        {
            Console.Error.WriteLine("Flopster: " + wrong);
            return 2;
        }
        // Set ahead of the branches below because the network check uses these settings too.
        NetworkService.ServerAddress = options.Server;
        NetworkService.EmbeddedPort = options.HostPort ?? EmbeddedRoomServer.DefaultPort;
        // Both of these return before the profile is opened, so they leave the player's saved data
        // out of it.
        if (options.NetCheckRoom != null) return NetCheck.Run(options);
        if (options.Scenario != null) return RunScenario(options);

        using var store = ProfileLocation.OpenProfile(options.Profile, options.DataDir);
        PlayerPrefs.Use(store);
        GameLoop.SeedOverride = options.Seed;
        SparringPartner.Enabled = options.Sparring;
        WeaponManager.StartingWeapon = options.Weapon;
        var engine = GameBootstrap.CreateEngine();
        using (engine.Enter()) SimulatedAds.FailLoads = options.AdsFail;
        if (options.Trace) TraceTo(Console.Out);
        Autopilot.Online = options.Online;
        if (options.Autoplay) Autopilot.Start(Console.Out);
        // Time.frameCount is one behind the frame about to start, hence the + 1.
        if (script != null) engine.FrameStarting += () => script.PlayFrame(Time.frameCount + 1);

        var problems = new List<string>();
        // Online, a headless game shares the room's clock with the others, so it runs at their pace.
        if (options.Headless) RunHeadless(engine, options.Frames, paced: options.Online);
        else problems.AddRange(DesktopWindow.Run(engine, options));

        if (Autopilot.Failure is { } failure) problems.Add(failure);
        store.Save();
        if (script != null)
        {
            // The script is told the last frame before its failures are collected, so keep this
            // order.
            script.EndAfter(Time.frameCount);
            problems.AddRange(script.Failures.Select(f => "script " + f));
        }
        foreach (var p in problems) Console.Error.WriteLine("Flopster: " + p);
        return problems.Count == 0 ? 0 : 1;
    }

    /// <summary>
    /// With frames null it runs until the game asks to quit, which is checked after each frame, so
    /// that frame is finished first.
    /// </summary>
    static void RunHeadless(GameEngine engine, int? frames, bool paced)
    {
        const float FrameTime = 1f / 60f;
        var clock = System.Diagnostics.Stopwatch.StartNew();
        for (int i = 0; frames == null || i < frames; i++)
        {
            engine.Frame(FrameTime);
            if (Application.QuitRequested) break;
            if (!paced) continue;
            // The due time is counted from the start, not from the last frame, so delays do not
            // add up. After 60 frames it is 1.0 s; if 0.4 s have passed, the loop sleeps for 0.6
            // s. When late it does not sleep, and the following frames run back to back until it
            // has caught up.
            var ahead = TimeSpan.FromSeconds((i + 1) * (double)FrameTime) - clock.Elapsed;
            if (ahead > TimeSpan.Zero) Thread.Sleep(ahead);
        }
    }

    /// <summary>Prints one line per scene load, state change and state begin ("scene MG_Home", "state MainMenuState").</summary>
    public static void TraceTo(TextWriter output)
    {
        // Written directly, so the trace shows whatever the engine log's switch says.
        SceneManager.SceneLoaded += name => output.WriteLine("scene " + name);
        SceneStateController.Traced += (kind, state) => output.WriteLine(kind + " " + state.StateName);
    }

    /// <summary>
    /// Without --seed the seed is 1, so plain runs of a scenario start from the same one. Only an
    /// ArgumentException becomes status 2; others go on to the caller.
    /// </summary>
    static int RunScenario(CommandLine options)
    {
        try
        {
            Console.WriteLine(ScenarioRunner.Run(options.Scenario!, options.Seed ?? 1));
            return 0;
        }
        catch (ArgumentException e)
        {
            Console.Error.WriteLine("Flopster: " + e.Message);
            return 2;
        }
    }
}
