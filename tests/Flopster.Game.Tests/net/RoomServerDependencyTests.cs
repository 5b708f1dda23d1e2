/*
 * Follows assembly references breadth first from the room server's library and checks the names
 * collected on the way, so a dependency that creeps in through another project is caught as well
 * as a direct one.
 */
using System.Reflection;

namespace Flopster.Game.Tests.net;

public class RoomServerDependencyTests
{
    [Fact]
    public void The_dedicated_server_loads_no_window_physics_or_storage_library()
    {
        // Walk every assembly the server program references, as the runtime would load them.
        var seen = new HashSet<string>();
        // Names wait here until expanded; seen holds each name already taken out, which also ends
        // the walk when references form a circle.
        var pending = new Queue<AssemblyName>();
        pending.Enqueue(AssemblyName.GetAssemblyName(Path.Combine(AppContext.BaseDirectory, "Flopster.RoomServer.dll")));
        while (pending.Count > 0)
        {
            var name = pending.Dequeue();
            if (!seen.Add(name.Name!)) continue;
            // Other libraries are recorded by name but not loaded or followed, so a forbidden one
            // is found even if it could not be loaded here.
            if (!name.Name!.StartsWith("Flopster", StringComparison.Ordinal) && !name.Name.StartsWith("LiteNetLib", StringComparison.Ordinal)) continue;
            foreach (var reference in Assembly.Load(name).GetReferencedAssemblies()) pending.Enqueue(reference);
        }

        // Guards against an empty walk: without it, the checks below would pass if no reference
        // had been followed.
        Assert.Contains("LiteNetLib", seen);
        foreach (var forbidden in new[] { "Flopster.Engine", "Flopster.Network.Service", "Raylib-cs", "Jitter2", "Microsoft.Data.Sqlite" })
            Assert.DoesNotContain(forbidden, seen);
    }
}
