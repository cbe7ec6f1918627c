namespace Vornak;

public static class Program
{
    public static int Main(string[] args)
    {
        Console.WriteLine("Vornak host is being built.");
        return 0;
    }
}
