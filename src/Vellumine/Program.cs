namespace Vellumine;

public static class Program
{
    public static int Main(string[] args)
    {
        Console.WriteLine("Vellumine");
        return 0;
    }
}
