using Dinobrawl.Engine.Storage;
using Dinobrawl.StoreProbe;

// Usage: Dinobrawl.StoreProbe <data folder>
// Loads the store, prints "loaded N" (N the counter found, 0 when none), then saves N+1, N+2, ...
// under every probe key until it is killed. It ends by itself when its standard input closes (the
// test that started it is gone) or after a minute, so it never outlives a broken test run.
if (args.Length != 1)
{
    Console.Error.WriteLine("usage: Dinobrawl.StoreProbe <data folder>");
    return 2;
}

var store = FileKeyValueStore.OpenIn(args[0], line => Console.Error.WriteLine(line));
var start = store.GetInt(ProbeKeys.Ints[0], 0);
Console.WriteLine(ProbeKeys.LoadedPrefix + start);

var watchdog = new Thread(() =>
{
    Console.In.ReadToEnd();
    Environment.Exit(3);
})
{ IsBackground = true };
watchdog.Start();

var deadline = Environment.TickCount64 + 60_000;
var saved = false;
for (var i = start + 1; Environment.TickCount64 < deadline; i++)
{
    foreach (var key in ProbeKeys.Ints)
        store.SetInt(key, i);
    foreach (var key in ProbeKeys.Floats)
        store.SetFloat(key, i);
    if (store.Save() && !saved)
    {
        saved = true;
        Console.WriteLine(ProbeKeys.SavedPrefix + i);
    }
}
return 4;
