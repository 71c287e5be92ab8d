using System.Numerics;
using Meadowlot.Engine;
using Meadowlot.Game.Art;
using Meadowlot.Game.Content;
using Orvane;

namespace Meadowlot.Game.Scene;

/// <summary>
/// The land blocks over the farm, in unlock order, handed to the grid's land-block sequence:
/// each a fenced, overgrown patch over its tiles with a cover on layer "Slot" that keeps plots
/// off them, and a floating label with the lock and what is still wanted.
/// </summary>
internal static class LandBlocksBuilder
{
    /// <summary>The cover stands just above the tiles and well under a footprint ray's start.</summary>
    private const float CoverBottom = 0.15f;
    private const float CoverHeight = 0.45f;
    private const float LabelHeight = 2.1f;
    private const float LabelScale = 0.026f;
    private const float LabelFontSize = 46f;

    public static GridProgression Build(World world, GridManager grid, IReadOnlyList<LandBlockPlan> plans)
    {
        var models = new SceneryModels();
        var root = new GameObject("Land Blocks");
        var progression = root.AddComponent<GridProgression>();
        int slotLayer = world.Layers.NameToLayer("Slot");
        for (int i = 0; i < plans.Count; i++)
            progression.blocks.Add(BuildBlock(models, grid, plans[i], i, root.Transform, slotLayer));
        grid.gridProgression = progression;
        root.AttachComponent(new LandBlocksDump { progression = progression });
        BuildOpeningBurst(progression);
        return progression;
    }

    /// <summary>Round confetti on the HUD that bursts from a block's place as it opens.</summary>
    private static void BuildOpeningBurst(GridProgression progression)
    {
        var canvas = UIManager.Instance.worldSpaceCanvas;
        var burst = RectTransform.Of(ConfettiBuilder.Burst(canvas.Transform, Vector2.Zero, 26, -MathF.PI, MathF.PI, 260f, 30f));
        burst.Place(Vector2.Zero, Vector2.Zero, new Vector2(0.5f, 0.5f), Vector2.Zero, burst.SizeDelta);
        canvas.GameObject.AttachComponent(new LandOpenedBurst { canvas = canvas, progression = progression, burst = burst });
    }

    private static GridBlock BuildBlock(SceneryModels models, GridManager grid, LandBlockPlan plan, int index, Transform parent, int slotLayer)
    {
        var first = TileCentre(grid, plan.X, plan.Y);
        var last = TileCentre(grid, plan.X + plan.Width - 1, plan.Y + plan.Height - 1);
        var centre = (first + last) / 2f;
        float width = plan.Width * grid.tileSize;
        float depth = plan.Height * grid.tileSize;

        var blockObject = new GameObject("Land Block " + index + " (" + plan.Name + ")", parent);
        blockObject.Transform.Position = new Vector3(centre.X, first.Y, centre.Z);
        var model = new GameObject("Model", blockObject.Transform);
        LandBlockModels.Build(models, model.Transform, width, depth, seed: 17 + index);
        ModelMerge.Merge(model);

        var cover = new GameObject("Cover", blockObject.Transform) { Layer = slotLayer };
        var collider = cover.AddComponent<BoxCollider>();
        collider.Center = new Vector3(0f, CoverBottom + CoverHeight / 2f, 0f);
        collider.Size = new Vector3(width, CoverHeight, depth);

        var block = new GridBlock
        {
            resourceText = BuildLabel(blockObject.Transform, plan.Vertical),
            isVertical = plan.Vertical,
        };
        block.costs.AddRange(plan.Costs);
        for (int x = plan.X; x < plan.X + plan.Width; x++)
            for (int y = plan.Y; y < plan.Y + plan.Height; y++) block.tiles.Add((x, y));
        blockObject.AttachComponent(block);
        return block;
    }

    /// <summary>A world-space label floating over the block, turned to the camera, cream with a brown outline.</summary>
    private static Label BuildLabel(Transform block, bool vertical)
    {
        var canvas = UiFactory.Canvas("Label", RenderMode.WorldSpace);
        var root = canvas.Transform;
        root.SetParent(block, false);
        root.LocalPosition = new Vector3(0f, LabelHeight, 0f);
        if (Camera.Main is { } main) root.Rotation = main.Transform.Rotation;
        root.LocalScale = new Vector3(LabelScale);
        canvas.RectTransform.SizeDelta = vertical ? new Vector2(190f, 170f) : new Vector2(420f, 70f);
        var label = UiFactory.Label(UiFactory.Stretched("Text", root), "", LabelFontSize, HudLook.Cream);
        label.OutlineColor = HudLook.Brown;
        label.OutlineWidth = 0.12f;
        label.WordWrap = false;
        return label;
    }

    private static Vector3 TileCentre(GridManager grid, int x, int y)
    {
        var tile = grid.GetTile(x, y)!;
        return tile.Transform.Position + tile.GetTileCenter();
    }
}
