namespace Skarvelin.Desktop;

public static class Program
{
    public static int Main(string[] args)
    {
        Console.WriteLine("Skarvelin: the window host is not assembled yet.");
        return 0;
    }
}
