namespace Brightwell.Desktop;

public static class Program
{
    public static int Main(string[] args)
    {
        Console.WriteLine("usage: Brightwell [--help]");
        return 0;
    }
}
