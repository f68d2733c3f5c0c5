namespace Corvane.ContentBuilder;

public static class Program
{
    public static int Main(string[] args)
    {
        Console.Error.WriteLine("usage: Corvane.ContentBuilder build|check|gallery DIR");
        return args.Length == 0 ? 2 : 1;
    }
}
