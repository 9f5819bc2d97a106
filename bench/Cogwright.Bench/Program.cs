namespace Cogwright.Bench;

public static class Program
{
    public static int Main(string[] args)
    {
        if (args.Length > 0 && args[0] == "ui") return UiBench.Run();
        Console.Error.WriteLine("usage: Cogwright.Bench <physics|mechanism|render|ui>");
        return args.Length == 0 ? 2 : 0;
    }
}
