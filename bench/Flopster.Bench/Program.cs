/*
 * Chooses a benchmark by the first argument and hands it the remaining ones. The number its Run
 * returns becomes the process's exit code; a missing or unknown name prints the usage to standard
 * error and gives 2.
 */
using Flopster.Bench;

// One benchmark per mode: dotnet run -c Release --project bench/Flopster.Bench -- MODE [options]
string mode = args.Length > 0 ? args[0] : "";
// A case can match only when an argument was given, so args[1..] is always in range and is empty
// when the mode stands alone.
switch (mode)
{
    case "rooms":
        return RoomsBench.Run(args[1..]);
    case "rooms-server":
        return RoomsServerProcess.Run(args[1..]);
    case "fighters":
        return FightersBench.Run(args[1..]);
    case "battle":
        return BattleBench.Run(args[1..]);
    case "navigation":
        return NavigationBench.Run(args[1..]);
    case "online":
        return OnlineBench.Run(args[1..]);
    case "lossy-link":
        return LossyLinkBench.Run(args[1..]);
    case "attack":
        return AttackBench.Run(args[1..]);
    default:
        Console.Error.WriteLine(mode.Length == 0 ? "Name a benchmark." : $"Unknown benchmark \"{mode}\".");
        Console.Error.WriteLine("Usage: Flopster.Bench rooms [--step ROOMS] [--threads MOST] [--drivers N] [--cluster NODES] [--server-cpus LIST] | fighters | navigation | attack [--scale N] | online");
        Console.Error.WriteLine("       Flopster.Bench battle [ARENA]");
        Console.Error.WriteLine("       " + LossyLinkBench.Usage);
        return 2;
}
