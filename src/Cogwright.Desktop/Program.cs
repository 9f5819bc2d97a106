namespace Cogwright.Desktop;

public static class Program
{
    public static int Main(string[] args)
    {
        Console.WriteLine("Cogwright");
        return 0;
    }
}
