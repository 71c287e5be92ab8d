using System.Numerics;
using Meadowlot.Engine;
using Meadowlot.Game.Content;
using Meadowlot.Game.Scene;
using Orvane;

namespace Meadowlot.Game.Art;

/// <summary>
/// The plot templates: a model on its patch, a collider for the pointer, one footprint unit per
/// tile the kind stands on (the first is the centre the save names), a dust puff for the drop, the production gauge above and the kind's
/// animation, which its look puts on the model. The production data come from the catalog row
/// that names the template.
/// </summary>
internal static class PlotTemplates
{
    // Just over the models, a little behind the tile's middle: as the camera sees it the small gauge
    // stays over its own plot instead of covering the one behind it on a full farm.
    private const float GaugeHeight = 1.05f;
    private const float GaugeBehind = 0.1f;

    /// <summary>The plot template of a look; its kind and production data come from the catalog row that names it.</summary>
    public static Prefab Plot(FarmLook look)
    {
        string name = look.PlotTemplate;
        var buildModel = look.Plot();
        int tilesWide = look.TilesWide;
        // The model, its picker and its gauge sit over the middle of the tiles it covers.
        float middle = (tilesWide - 1) * FarmGridBuilder.TileSize / 2f;
        return new Prefab(name, () =>
        {
            var row = RowOf(name);
            int plotLayer = LayerMask.NameToLayer("GridObject");
            var root = new GameObject(name) { Layer = plotLayer };
            var picker = root.AddComponent<BoxCollider>();
            picker.Center = new Vector3(middle, 0.4f, 0f);
            picker.Size = new Vector3(PlotModels.PatchSize + 2f * middle, 0.8f, PlotModels.PatchSize);

            var model = new GameObject("Model", root.Transform) { Layer = plotLayer };
            model.Transform.LocalPosition = new Vector3(middle, 0f, 0f);
            var animation = buildModel(model.Transform);

            var units = new List<GridObjectUnit>(tilesWide);
            for (int i = 0; i < tilesWide; i++) units.Add(Unit(root.Transform, i * FarmGridBuilder.TileSize));

            var diorama = new Diorama
            {
                type = row.type,
                centerUnit = units[0],
                landData = row.farmButton.landData,
                animator = animation,
                parentToChangeLayerOnDrag = model,
                dustEndDragFX = Dust(root.Transform),
                uiDioramaCooldown = CooldownGaugeBuilder.Build(root.Transform, new Vector3(middle, GaugeHeight, GaugeBehind)),
                farmhandBadge = FarmhandModel.Build(root.Transform),
            };
            diorama.units.AddRange(units);
            root.AttachComponent(diorama);
            return root;
        });
    }

    // A footprint unit stays off the plot layers so only the root answers the pointer.
    private static GridObjectUnit Unit(Transform root, float x)
    {
        var unitObject = new GameObject("Unit", root);
        unitObject.Transform.LocalPosition = new Vector3(x, 0f, 0f);
        var unitCollider = unitObject.AddComponent<BoxCollider>();
        unitCollider.Center = new Vector3(0f, 0.1f, 0f);
        unitCollider.Size = new Vector3(0.5f, 0.2f, 0.5f);
        return unitObject.AddComponent<GridObjectUnit>();
    }

    private static FarmObjectList RowOf(string templateName)
    {
        var rows = Catalog.Game.FarmObjects;
        for (int i = 0; i < rows.Count; i++)
            if (rows[i].farmButton.prefab.Name == templateName) return rows[i];
        throw new ContentException($"{Catalog.FileName}: no farm uses the template \"{templateName}\"");
    }

    private static ParticleSystem Dust(Transform root)
    {
        var dust = new GameObject("Dust", root).AddComponent<ParticleSystem>();
        dust.BurstCount = 14;
        dust.Lifetime = 0.5f;
        dust.Speed = 1.6f;
        dust.SpreadAngle = 80f;
        dust.StartSize = 0.18f;
        dust.EndSize = 0.05f;
        dust.StartColor = new Color(0.85f, 0.78f, 0.62f, 0.9f);
        dust.EndColor = new Color(0.85f, 0.78f, 0.62f, 0f);
        dust.Gravity = 1f;
        dust.Duration = 0.1f;
        return dust;
    }
}
