using Parkhaul.Engine;
using Parkhaul.Engine.Storage;

namespace Parkhaul.StoreWriter;

/// <summary>
/// Usage: Parkhaul.StoreWriter DB_PATH. Writes k&lt;i&gt; = i, t&lt;i&gt; = "v&lt;i&gt;" and n = i for i = 0, 1, 2 ...
/// and prints "ok &lt;i&gt;" once all three writes of i have returned. Runs until it is killed (or 100,000 rounds).
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        Log.ToStandardError = true;
        IKeyValueStore store = SqliteKeyValueStore.Open(args[0]);
        if (store is not SqliteKeyValueStore)
        {
            Console.WriteLine("no-database");
            return 1;
        }
        Console.WriteLine("ready");
        for (int i = 0; i < 100_000; i++)
        {
            store.SetInt("k" + i, i);
            store.SetString("t" + i, "v" + i);
            store.SetInt("n", i);
            Console.WriteLine("ok " + i);
        }
        return 0;
    }
}
