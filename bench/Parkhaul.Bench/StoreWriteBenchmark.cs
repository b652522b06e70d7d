/*
 * Times single writes, single reads and the reopening of a SQLite key-value store in a temporary
 * folder. Run seeds every key, times the writes and then the reads on the same open store,
 * disposes it and times opening the file again. The last key's value is checked after reopening,
 * so figures are printed only if that write reached the file.
 */
using System.Diagnostics;
using System.Globalization;
using Parkhaul.Engine.Storage;

namespace Parkhaul.Bench;

/// <summary>
/// The SQLite key-value store: how long one durable write takes (the game writes a handful at a level's end and
/// when the menus rewrite their targets) and how long opening a store of 1,000 keys takes.
/// </summary>
public sealed class StoreWriteBenchmark : IBenchmark
{
    private const int Writes = 2_000;
    private const int Keys = 1_000;

    public string Name => "store-write";

    public void Run()
    {
        string folder = Path.Combine(Path.GetTempPath(), "parkhaul-bench-" + Guid.NewGuid().ToString("N"));
        string path = Path.Combine(folder, "prefs.db");
        try
        {
            var keys = new string[Keys];
            // The index sits in the middle, so each key is distinct: i = 12 gives "Stars121".
            for (int i = 0; i < Keys; i++) keys[i] = "Stars" + i.ToString(CultureInfo.InvariantCulture) + "1";

            var store = (SqliteKeyValueStore)SqliteKeyValueStore.Open(path);
            // Seeding first means the timed writes below update existing keys instead of inserting
            // new ones.
            for (int i = 0; i < Keys; i++) store.SetInt(keys[i], 0);
            long start = Stopwatch.GetTimestamp();
            // Goes through the keys twice, and i + 1 differs from the stored value each time: key
            // 0 goes from 0 to 1, then to 1001.
            for (int i = 0; i < Writes; i++) store.SetInt(keys[i % Keys], i + 1);
            double writeUs = Stopwatch.GetElapsedTime(start).TotalMicroseconds / Writes;

            start = Stopwatch.GetTimestamp();
            // Summing uses each read's result; after the writes all values are above zero, so the
            // sum cannot be 0.
            long sum = 0;
            for (int i = 0; i < Writes * 100; i++) sum += store.GetInt(keys[i % Keys]);
            double readNs = Stopwatch.GetElapsedTime(start).TotalNanoseconds / (Writes * 100);
            store.Dispose();

            start = Stopwatch.GetTimestamp();
            var reopened = (SqliteKeyValueStore)SqliteKeyValueStore.Open(path);
            double openMs = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
            // The last write has i = 1999, which puts 2000, equal to Writes, under key 999, the
            // last one.
            if (reopened.GetInt(keys[Keys - 1]) != Writes || sum == 0) throw new InvalidOperationException("store lost a write");
            reopened.Dispose();

            Console.WriteLine($"store_write_us: {writeUs.ToString("0.0", CultureInfo.InvariantCulture)} us");
            Console.WriteLine($"store_read_ns: {readNs.ToString("0.0", CultureInfo.InvariantCulture)} ns");
            Console.WriteLine($"store_open_1000_keys_ms: {openMs.ToString("0.0", CultureInfo.InvariantCulture)} ms");
        }
        finally
        {
            try { Directory.Delete(folder, recursive: true); }
            catch (IOException) { }
        }
    }
}
