namespace DownhillRivals.App;

public static class Program
{
    public static int Main(string[] args)
    {
        Console.WriteLine("Downhill Rivals");
        return 0;
    }
}
