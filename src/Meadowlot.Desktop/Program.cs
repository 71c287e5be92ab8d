namespace Meadowlot.Desktop;

internal static class Program
{
    public static int Main(string[] args)
    {
        var options = CommandLine.Parse(args, out string? error);
        if (options == null)
        {
            Console.Error.WriteLine($"meadowlot: {error}");
            return 2;
        }
        if (options.Help)
        {
            Console.WriteLine(CommandLine.Usage);
            return 0;
        }
        return new DesktopApp(options).Run();
    }
}
