namespace Meadowlot.Game.Content;

/// <summary>The farmhands for hire as they stand in content/farmhands.json, one row per farm kind.</summary>
internal sealed class FarmhandTableFile
{
    public List<Row> farmhands = [];

    public sealed class Row
    {
        public string kind = "";
        public long price;
        public float harvestEvery;
    }
}
