namespace Meadowlot.Balance;

/// <summary>A one-line progress bar on the terminal, redrawn in place each game minute.</summary>
internal static class ProgressBar
{
    private const int Width = 40;

    public static void Show(int minute, int total)
    {
        if (Console.IsErrorRedirected) return;
        int filled = total > 0 ? Math.Min(Width, minute * Width / total) : Width;
        Console.Error.Write($"\r[{new string('#', filled)}{new string('.', Width - filled)}] {minute}/{total} game minutes");
    }

    public static void Done()
    {
        if (!Console.IsErrorRedirected) Console.Error.WriteLine();
    }
}
