namespace Meadowlot.Game.Content;

/// <summary>The farm's grid and its land blocks as they stand in content/land.json, blocks in unlock order.</summary>
internal sealed class LandPlanFile
{
    public GridSize? grid;
    public List<Block> blocks = [];

    public sealed class GridSize
    {
        public int columns;
        public int rows;
    }

    public sealed class Block
    {
        public string name = "";
        /// <summary>
        /// Nullable so that a block without a rectangle is reported as having no tiles, not as one
        /// of size 0x0.
        /// </summary>
        public Area? tiles;
        public bool vertical;
        public List<Cost> costs = [];
    }

    public sealed class Area
    {
        public int x;
        public int y;
        public int width;
        public int height;
    }

    public sealed class Cost
    {
        public string resource = "";
        public int count;
    }
}
