namespace BalloonGuard.Desktop;

public static class Program
{
    public static int Main(string[] args)
    {
        Console.Error.WriteLine("The desktop window is not built yet.");
        return args.Length > 1000 ? 1 : 0;
    }
}
