using System.Numerics;
using Meadowlot.Engine;
using Meadowlot.Game.Art;

namespace Meadowlot.Game.Scene;

/// <summary>Builds the keyboard and gamepad selection: a frame drawn over everything and the prompt in the bottom right corner.</summary>
internal static class SelectionBuilder
{
    public const string FrameId = "selection";
    public const string PromptId = "selection/prompt";

    /// <summary>Above the windows, so the frame shows on a window's buttons too.</summary>
    private const int SortingOrder = 50;
    /// <summary>In the bottom right corner, clear of the bar and above the tip strip.</summary>
    private static readonly Vector2 PromptSize = new(270f, 64f);
    private static readonly Vector2 PromptPosition = new(-12f, 44f);

    public static FarmSelection Build(Camera uiCamera)
    {
        var canvas = HudLook.CameraCanvas("Selection Canvas", uiCamera, SortingOrder);
        var origin = new Vector2(0f, 0f);
        var frame = UiFactory.Rect("Selection", canvas.Transform, origin, origin, Vector2.Zero, Vector2.One);
        frame.DumpId = FrameId;
        var edges = new RectTransform[4];
        for (int i = 0; i < edges.Length; i++)
        {
            edges[i] = UiFactory.Rect("Edge", frame.Transform, origin, origin, Vector2.Zero, Vector2.One);
            UiFactory.Image(edges[i], null, HudLook.Gold);
        }

        var corner = new Vector2(1f, 0f);
        var promptRect = UiFactory.Rect("Selection Prompt", canvas.Transform, corner, corner, PromptPosition, PromptSize);
        promptRect.DumpId = PromptId;
        var panel = UiFactory.Image(promptRect, "Panel", HudLook.Wood);
        panel.Type = ImageType.Sliced;
        panel.CornerRadius = 16f;
        var prompt = UiFactory.Label(UiFactory.Stretched("Text", promptRect.Transform, 6f), "", 18f, HudLook.Cream);

        var selection = new FarmSelection
        {
            canvas = canvas,
            frame = frame,
            edges = edges,
            prompt = prompt,
            promptPanel = promptRect.GameObject,
        };
        new GameObject("FarmSelection").AttachComponent(selection);
        return selection;
    }
}
