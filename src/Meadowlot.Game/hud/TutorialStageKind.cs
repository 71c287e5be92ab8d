/// <summary>What a tutorial stage points at and how its guide moves.</summary>
public enum TutorialStageKind
{
    /// <summary>A hand carries the first farm's card to a free tile, again and again.</summary>
    DragCardToTile,
    /// <summary>An arrow bounces over the placed plot.</summary>
    TapPlot,
    /// <summary>An arrow bounces beside the first finished order card.</summary>
    DeliverOrder,
    /// <summary>A hand carries a placed plot down onto the bar.</summary>
    StorePlot,
}
