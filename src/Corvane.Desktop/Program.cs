namespace Corvane.Desktop;

public static class Program
{
    public static int Main(string[] args)
    {
        Console.Error.WriteLine("usage: corvane [--profile DIR] [--server URL] | corvane serve --data DIR | corvane verify FILE | corvane --drive");
        return args.Length == 0 ? 2 : 1;
    }
}
