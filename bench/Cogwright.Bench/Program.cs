namespace Cogwright.Bench;

public static class Program
{
    public static int Main(string[] args)
    {
        Console.Error.WriteLine("usage: Cogwright.Bench <physics|mechanism|render>");
        return args.Length == 0 ? 2 : 0;
    }
}
