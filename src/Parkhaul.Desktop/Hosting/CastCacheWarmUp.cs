namespace Parkhaul.Desktop.Hosting;

/// <summary>
/// The runtime answers "is this object a T?" for a generic T (every FindObjectsOfType does it, once per component)
/// from a process-wide cache that doubles as new pairs of types show up, up to its largest table of about 96 KB.
/// In a level that last doubling came at some moment of play, wherever a new pair happened to be asked first.
/// Asking a few thousand pairs once, on a worker thread while the window opens, grows the cache to its full size
/// before play, so no frame of a level ever pays for it.
/// </summary>
internal static class CastCacheWarmUp
{
    // Comfortably more pairs than the cache holds: it stops growing at its largest table and then only replaces.
    private const int Pairs = 6000;

    public static void Start() => ThreadPool.QueueUserWorkItem(static _ => Run());

    private static void Run()
    {
        object[] probes = [new object(), "", new List<int>(), Array.Empty<object>(), new Exception()];
        Type[] types = typeof(object).Assembly.GetTypes();
        int asked = 0;
        foreach (object probe in probes)
        {
            foreach (Type t in types)
            {
                if (t.ContainsGenericParameters) continue;
                t.IsInstanceOfType(probe);
                if (++asked >= Pairs) return;
            }
        }
    }
}
