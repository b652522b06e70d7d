namespace Parkhaul.Desktop;

public static class Program
{
    public static int Main(string[] args)
    {
        Console.Error.WriteLine("Parkhaul: the desktop host is not there yet.");
        return 0;
    }
}
