using Skyrung.Engine.Storage;

// Usage: StoreCrashChild DATA_DIR COUNT
// Writes k0..k(COUNT-1), ints at even indexes and texts at odd ones, and prints each index once its setter has
// returned. The kill test kills it midway and checks that every printed write is in the file.
if (args.Length != 2 || !int.TryParse(args[1], out var count))
{
    Console.Error.WriteLine("usage: StoreCrashChild DATA_DIR COUNT");
    return 2;
}

using var store = new SqlitePreferenceStore(args[0]);
var stdout = Console.Out;
for (var i = 0; i < count; i++)
{
    if (i % 2 == 0) store.SetInt($"k{i}", i);
    else store.SetString($"k{i}", $"v{i}");
    stdout.WriteLine(i);
    stdout.Flush();
}
return 0;
