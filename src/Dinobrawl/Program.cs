namespace Dinobrawl;

public static class Program
{
    public static int Main(string[] args)
    {
        Console.WriteLine("Dinobrawl: the desktop host is being built.");
        return 0;
    }
}
