using Meadowlot.Engine;
using Meadowlot.Game.Sound;
using Orvane;
using Palisk;
using Vetch.Studio.Analytics;
using static Orvane.GridManager;

/// <summary>
/// The land blocks in their unlock order. Only the first block not yet open counts; when it
/// opens, the next one takes over, already hearing the change that opened the one before.
/// </summary>
public partial class GridProgression : Component
{
    public List<GridBlock> blocks = [];

    private GridBlock? _currentBlock;
    private int _currentBlockIndex;
    private Action? _onGridBlockComplete;

    public GridBlock? CurrentBlock => _currentBlock;

    /// <summary>A block opened: raised with it while it still stands, before the next block becomes current.</summary>
    public Action<GridBlock>? BlockOpened;

    public void LoadData(Data data)
    {
        AppendMissingRecords(data);
        for (int i = 0; i < blocks.Count; i++)
        {
            var block = blocks[i];
            block.LoadData(data.gridBlocksData[i]);
            if (!block.IsCompleted() && _currentBlock == null)
            {
                SetCurrentBlock(block);
                _currentBlockIndex = i;
            }
        }
    }

    /// <summary>
    /// A save from before the land had blocks can hold plots where a block now stands: such a
    /// block starts open, so no plot ends up buried under it.
    /// </summary>
    public void OpenBlocksOver(Data data, List<GridObjectData> placed)
    {
        AppendMissingRecords(data);
        KeepRecordsInRange(data, placed);
        for (int i = 0; i < blocks.Count; i++)
        {
            var block = blocks[i];
            if (!CoversAny(block, placed)) continue;
            var left = data.gridBlocksData[i].resourcesLeft;
            left.Clear();
            for (int row = 0; row < block.costs.Count; row++) left.Add(0);
        }
    }

    /// <summary>
    /// Puts saved land progress back where play can have left it: one record per block of the
    /// plan; no row above its block's full count; and a block after the first one not yet open,
    /// which has never counted, holds no row below 0 (such a block would open by itself). A block
    /// over placed plots is left alone: it opens for them below.
    /// </summary>
    private void KeepRecordsInRange(Data data, List<GridObjectData> placed)
    {
        var records = data.gridBlocksData;
        if (records.Count > blocks.Count)
        {
            SaveManager.NoteRepair($"progression.gridData.gridProgressionData.gridBlocksData had {records.Count} blocks, cut to the plan's {blocks.Count}");
            records.RemoveRange(blocks.Count, records.Count - blocks.Count);
        }
        bool pastCurrent = false;
        for (int i = 0; i < blocks.Count; i++)
        {
            var block = blocks[i];
            var left = records[i].resourcesLeft;
            for (int row = 0; row < left.Count && row < block.costs.Count; row++)
            {
                if (left[row] <= block.costs[row].count) continue;
                SaveManager.NoteRepair($"progression.gridData.gridProgressionData.gridBlocksData[{i}]: a count above the block's cost set to it");
                left[row] = block.costs[row].count;
            }
            if (pastCurrent && !CoversAny(block, placed) && HasNegative(left))
            {
                SaveManager.NoteRepair($"progression.gridData.gridProgressionData.gridBlocksData[{i}]: a block not reached yet had counts below 0, set to its cost");
                left.Clear();
            }
            if (!IsOpen(left)) pastCurrent = true;
        }
    }

    private static bool HasNegative(List<int> left)
    {
        for (int i = 0; i < left.Count; i++)
            if (left[i] < 0) return true;
        return false;
    }

    // As the block's own completion test reads it: an empty record is filled with the full costs, so it is not open.
    private static bool IsOpen(List<int> left)
    {
        if (left.Count == 0) return false;
        for (int i = 0; i < left.Count; i++)
            if (left[i] > 0) return false;
        return true;
    }

    private void AppendMissingRecords(Data data)
    {
        while (data.gridBlocksData.Count < blocks.Count) data.gridBlocksData.Add(new GridBlock.Data());
    }

    private static bool CoversAny(GridBlock block, List<GridObjectData> placed)
    {
        for (int i = 0; i < placed.Count; i++)
            if (block.tiles.Contains((placed[i].X, placed[i].Y))) return true;
        return false;
    }

    private void SetCurrentBlock(GridBlock block)
    {
        _onGridBlockComplete ??= OnGridBlockComplete;
        if (_currentBlock != null)
        {
            _currentBlock.OnComplete -= _onGridBlockComplete;
            _currentBlock = null;
        }
        _currentBlock = block;
        block.OnComplete += _onGridBlockComplete;
        block.SetToCurrentBlock();
    }

    private void OnGridBlockComplete()
    {
        if (_currentBlock == null || !_currentBlock.IsCompleted()) return;
        StudioAnalytics.Instance?.TrackDesignEventWithPlaytime(
            string.Format(System.Globalization.CultureInfo.InvariantCulture, "GridBlock:{0}_Unlocked", _currentBlockIndex));
        _currentBlockIndex++;
        GameSounds.Play(SoundCue.LandOpened);
        Notification.Raise(BlockOpened, _currentBlock, "GridProgression.BlockOpened");
        if (_currentBlockIndex < blocks.Count) SetCurrentBlock(blocks[_currentBlockIndex]);
        else
        {
            _currentBlock.OnComplete -= _onGridBlockComplete;
            _currentBlock = null;
        }
    }
}
