using Flopster.Engine;

// Writes numbered keys into a store until killed, printing each number once its write has
// returned, so a test can kill it at any moment and check that every printed write survived.
if (args.Length != 2 || !int.TryParse(args[1], out var first))
{
    Console.Error.WriteLine("usage: Flopster.StoreCrashProbe <store file> <first number>");
    return 2;
}

using var store = KeyValueStore.Open(args[0]);
if (store.OpenProblem != null)
{
    Console.Error.WriteLine(store.OpenProblem);
    return 1;
}

for (var i = first; ; i++)
{
    store.SetInt($"int{i}", i);
    store.SetString($"text{i}", $"value {i}");
    // The terminator lets the test tell a whole line from one cut off by the kill.
    Console.WriteLine($"{i};");
    Console.Out.Flush();
}
