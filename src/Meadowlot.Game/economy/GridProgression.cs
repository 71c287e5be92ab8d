using Meadowlot.Engine;
using Meadowlot.Game.Sound;
using Orvane;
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
        for (int i = 0; i < blocks.Count; i++)
        {
            var block = blocks[i];
            if (!CoversAny(block, placed)) continue;
            var left = data.gridBlocksData[i].resourcesLeft;
            left.Clear();
            for (int row = 0; row < block.costs.Count; row++) left.Add(0);
        }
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
