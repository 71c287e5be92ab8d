using System.Diagnostics.CodeAnalysis;
using Type = Orvane.Type;

namespace Meadowlot.Game.Content;

/// <summary>
/// The farmhands for hire, read once from the embedded content/farmhands.json and checked: each row
/// names a farm kind of the catalog, at most once, with a positive price and a positive, finite
/// time between rounds. A kind without a row has no farmhand to hire.
/// </summary>
public sealed class FarmhandTable
{
    public const string FileName = "content/farmhands.json";

    // Rounds closer than this would outrun any plot; slower ones are still someone working.
    private const float QuickestHarvest = 0.5f;

    private static readonly Lazy<FarmhandTable> Embedded = new(() => Parse(FileName, ContentFiles.Read(FileName), Catalog.Game));

    private FarmhandTable(List<FarmhandOffer> offers) => Offers = offers;

    public static FarmhandTable Game => Embedded.Value;

    /// <summary>The rows in the file's order.</summary>
    public IReadOnlyList<FarmhandOffer> Offers { get; }

    /// <summary>The farmhand for hire for this kind, or null when the kind has none.</summary>
    public FarmhandOffer? For(Type kind) => IndexOf(kind) is int i and >= 0 ? Offers[i] : null;

    /// <summary>The row of this kind's farmhand, or -1 when the kind has none.</summary>
    public int IndexOf(Type kind)
    {
        for (int i = 0; i < Offers.Count; i++)
            if (Offers[i].Kind == kind) return i;
        return -1;
    }

    internal static FarmhandTable Parse(string fileName, string text, Catalog catalog)
    {
        var file = ContentJson.Read<FarmhandTableFile>(fileName, text);

        [DoesNotReturn]
        void Fail(string entry, string problem) => throw new ContentException($"{fileName}: {entry}: {problem}");

        var rows = file.farmhands ?? [];
        var offers = new List<FarmhandOffer>(rows.Count);
        for (int i = 0; i < rows.Count; i++)
        {
            var row = rows[i];
            string entry = $"farmhands[{i}]";
            if (row == null) Fail(entry, "is null");
            entry = $"farmhands[{i}] (\"{row.kind}\")";
            if (!TryFarmKind(catalog, row.kind, out var kind)) Fail(entry, "kind names no farm kind of the catalog");
            foreach (var earlier in offers)
                if (earlier.Kind == kind) Fail(entry, "the kind already has a farmhand");
            if (row.price < 1) Fail(entry, $"price {row.price} is not positive");
            if (!float.IsFinite(row.harvestEvery) || row.harvestEvery < QuickestHarvest)
                Fail(entry, $"harvestEvery {row.harvestEvery} is not a number of seconds of at least {QuickestHarvest}");
            offers.Add(new FarmhandOffer(kind, row.price, row.harvestEvery));
        }
        return new FarmhandTable(offers);
    }

    private static bool TryFarmKind(Catalog catalog, string? name, out Type kind)
    {
        for (int i = 0; i < catalog.FarmObjects.Count; i++)
        {
            kind = catalog.FarmObjects[i].type;
            if (catalog.NameOf(kind) == name) return true;
        }
        kind = Type.None;
        return false;
    }
}
