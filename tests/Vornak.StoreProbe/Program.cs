using Vornak.Engine;
using Vornak.Engine.Storage;

// Usage: Vornak.StoreProbe count FOLDER | hold FOLDER
//   count: prints "ready N" with the stored counter, then forever stores N+1, N+2, ... and prints each one
//          only after Flush has returned, so every printed number is one the store promised is on disk.
//   hold:  opens the store, prints "ready" and keeps the folder locked until standard input closes.
// Either prints "locked" and exits with 3 when another process holds the folder.
if (args.Length != 2 || (args[0] != "count" && args[0] != "hold"))
{
    Console.Error.WriteLine("usage: Vornak.StoreProbe count|hold FOLDER");
    return 2;
}

Log.ToConsole = false;
FilePreferenceStore store;
try
{
    store = FilePreferenceStore.Open(args[1]);
}
catch (StoreLockedException)
{
    Console.WriteLine("locked");
    return 3;
}

using (store)
{
    if (args[0] == "hold")
    {
        Console.WriteLine("ready");
        Console.In.ReadToEnd();
        return 0;
    }

    int counter = store.GetInt("counter");
    Console.WriteLine($"ready {counter}");
    while (true)
    {
        counter++;
        store.SetInt("counter", counter);
        store.Flush();
        Console.WriteLine(counter);
    }
}
