using System.Diagnostics.CodeAnalysis;

namespace Meadowlot.Game.Content;

/// <summary>
/// The farm's grid size and its land blocks in unlock order, read once from the embedded
/// content/land.json and checked against that grid: each block a rectangle of tiles inside the
/// grid, no tile under two blocks, some land left open to start on, and cost rows of farm
/// products in positive counts.
/// </summary>
public sealed class LandPlan
{
    public const string FileName = "content/land.json";

    /// <summary>Past this a side of the grid would not fit the farm's island and camera.</summary>
    private const int LargestSide = 32;

    private static readonly Lazy<LandPlan> Embedded = new(() => Parse(FileName, ContentFiles.Read(FileName), Catalog.Game));

    private LandPlan(List<LandBlockPlan> blocks, int columns, int rows)
    {
        Blocks = blocks;
        Columns = columns;
        Rows = rows;
    }

    public static LandPlan Game => Embedded.Value;

    public IReadOnlyList<LandBlockPlan> Blocks { get; }

    /// <summary>The farm grid's size in tiles, which the grid's builder lays out.</summary>
    public int Columns { get; }
    public int Rows { get; }

    /// <summary>Reads the grid's size from the file, then the blocks against it.</summary>
    internal static LandPlan Parse(string fileName, string text, Catalog catalog)
    {
        var grid = ContentJson.Read<LandPlanFile>(fileName, text).grid;
        if (grid == null) throw new ContentException($"{fileName}: grid: the grid's size is missing");
        if (grid.columns < 1 || grid.rows < 1 || grid.columns > LargestSide || grid.rows > LargestSide)
            throw new ContentException($"{fileName}: grid: {grid.columns}x{grid.rows} tiles is not a grid of 1 to {LargestSide} a side");
        return Parse(fileName, text, catalog, grid.columns, grid.rows);
    }

    internal static LandPlan Parse(string fileName, string text, Catalog catalog, int columns, int rows)
    {
        var file = ContentJson.Read<LandPlanFile>(fileName, text);

        [DoesNotReturn]
        void Fail(string entry, string problem) => throw new ContentException($"{fileName}: {entry}: {problem}");

        var covered = new string?[columns, rows];
        int coveredCount = 0;
        var blocks = new List<LandBlockPlan>();
        var blockRows = file.blocks ?? [];
        for (int b = 0; b < blockRows.Count; b++)
        {
            var row = blockRows[b];
            if (row == null || string.IsNullOrEmpty(row.name)) Fail($"blocks[{b}]", "has no name");
            string entry = $"block \"{row.name}\"";
            if (blocks.Exists(block => block.Name == row.name)) Fail(entry, "is listed twice");
            if (row.tiles is not { } area) Fail(entry, "has no tiles");
            if (area.width < 1 || area.height < 1) Fail(entry, $"tiles {area.width}x{area.height} cover nothing");
            if (area.x < 0 || area.y < 0 || area.x + area.width > columns || area.y + area.height > rows)
                Fail(entry, $"tiles from ({area.x}, {area.y}) over {area.width}x{area.height} leave the {columns}x{rows} grid");
            for (int x = area.x; x < area.x + area.width; x++)
                for (int y = area.y; y < area.y + area.height; y++)
                {
                    if (covered[x, y] is { } other) Fail(entry, $"tile ({x}, {y}) is already under block \"{other}\"");
                    covered[x, y] = row.name;
                    coveredCount++;
                }

            var costRows = row.costs ?? [];
            if (costRows.Count == 0) Fail(entry, "costs nothing");
            var costs = new List<GridBlock.CurrenciesCost>();
            for (int c = 0; c < costRows.Count; c++)
            {
                var cost = costRows[c];
                string costEntry = $"{entry}: costs[{c}]";
                if (cost == null) Fail(costEntry, "is null");
                var resource = ContentJson.FarmProduct(catalog, cost.resource);
                if (resource == null) Fail(costEntry, $"\"{cost.resource}\" is not produced by any farm");
                if (cost.count < 1) Fail(costEntry, $"count {cost.count} is not positive");
                costs.Add(new GridBlock.CurrenciesCost { resource = resource, count = cost.count });
            }
            blocks.Add(new LandBlockPlan(row.name, area.x, area.y, area.width, area.height, row.vertical, costs));
        }
        if (coveredCount == columns * rows) Fail("blocks", "cover the whole grid; a new farm needs open land to start on");
        return new LandPlan(blocks, columns, rows);
    }
}
