namespace Sugarfall.ContentPack;

public static class Program
{
    public static int Main(string[] args)
    {
        Console.WriteLine("nothing to pack yet");
        return 0;
    }
}
