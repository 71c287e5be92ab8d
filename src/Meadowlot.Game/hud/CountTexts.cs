using System.Globalization;

/// <summary>
/// The texts of the small counts, made once: a counter that ticks up item by item then shows
/// each new number without making a string per landing.
/// </summary>
public static class CountTexts
{
    private const int Cached = 1000;

    private static readonly string[] Texts = Build();

    /// <summary>The count's text when it is a small one, else null.</summary>
    public static string? Of(long value) => value >= 0 && value < Cached ? Texts[value] : null;

    private static string[] Build()
    {
        var texts = new string[Cached];
        for (int i = 0; i < Cached; i++) texts[i] = i.ToString(CultureInfo.InvariantCulture);
        return texts;
    }
}
