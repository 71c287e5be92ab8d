/*
 * Defines how a plot object is assembled. The four public methods differ only in name, type and
 * model builder, and all go through Plot, which wraps the assembly in a delegate given to Prefab.
 * That delegate creates the root, model, footprint unit, dust and gauge, then ties them together
 * in a Diorama. It also looks up the production data in Catalog.Game, so it must run only after
 * the catalog has been parsed.
 */
using System.Numerics;
using Meadowlot.Engine;
using Orvane;
using Type = Orvane.Type;

namespace Meadowlot.Game.Content;

/// <summary>
/// The plot templates: a model on a one-tile patch, a collider for the pointer, one footprint
/// unit at the centre, a dust puff for the drop, the production gauge above and plain feedback
/// animation. The production data come from the catalog row that names the template.
/// </summary>
internal static class PlotTemplates
{
    private const float GaugeHeight = 1.9f;
    /// <summary>
    /// Converts canvas units to world units: the 150 by 44 canvas below becomes 1.2 by 0.352 under
    /// an unscaled root.
    /// </summary>
    private const float GaugeScale = 0.008f;
    private static readonly Color GaugeBack = new(0.16f, 0.2f, 0.18f, 0.8f);
    private static readonly Color GaugeFill = new(0.45f, 0.85f, 0.35f);

    public static Prefab WheatField(string name) => Plot(name, Type.Wheat, PlotModels.WheatField);
    public static Prefab ChickenCoop(string name) => Plot(name, Type.Egg, PlotModels.ChickenCoop);
    public static Prefab FishPond(string name) => Plot(name, Type.Fish, PlotModels.FishPond);
    public static Prefab CattlePasture(string name) => Plot(name, Type.Meat, PlotModels.CattlePasture);

    /// <summary>
    /// The name serves as prefab name, root object name and the key for LandDataOf, so it must
    /// match the template id in the farm's catalog row.
    /// </summary>
    private static Prefab Plot(string name, Type type, Action<Transform> buildModel)
    {
        return new Prefab(name, () =>
        {
            int plotLayer = LayerMask.NameToLayer("GridObject");
            var root = new GameObject(name) { Layer = plotLayer };
            var picker = root.AddComponent<BoxCollider>();
            // Half the height of 0.8, so the box stands on the plot's ground level and reaches
            // from 0 to 0.8.
            picker.Center = new Vector3(0f, 0.4f, 0f);
            picker.Size = new Vector3(PlotModels.PatchSize, 0.8f, PlotModels.PatchSize);

            // The model has its own child object so that the squash animation and the layer change
            // while dragging can address it apart from the root, gauge and unit.
            var model = new GameObject("Model", root.Transform) { Layer = plotLayer };
            buildModel(model.Transform);

            // The footprint unit stays off the plot layers so only the root answers the pointer.
            var unitObject = new GameObject("Unit", root.Transform);
            var unitCollider = unitObject.AddComponent<BoxCollider>();
            unitCollider.Center = new Vector3(0f, 0.1f, 0f);
            unitCollider.Size = new Vector3(0.5f, 0.2f, 0.5f);
            var unit = unitObject.AddComponent<GridObjectUnit>();

            var animation = new SquashDioramaAnimation { model = model.Transform };
            root.AttachComponent(animation);

            // The fields are filled in before AttachComponent, so the Diorama already has its
            // unit, data and effects when it joins the root.
            var diorama = new Diorama
            {
                type = type,
                centerUnit = unit,
                landData = LandDataOf(name),
                animator = animation,
                parentToChangeLayerOnDrag = model,
                dustEndDragFX = Dust(root.Transform),
                uiDioramaCooldown = Gauge(root.Transform),
            };
            diorama.units.Add(unit);
            root.AttachComponent(diorama);
            return root;
        });
    }

    /// <summary>
    /// Finds the farm row by its prefab's name and returns the first match in catalog order.
    /// Calling this while Catalog.Game is still being created would re-enter its Lazy, which throws
    /// InvalidOperationException.
    /// </summary>
    private static DioramaData LandDataOf(string templateName)
    {
        var rows = Catalog.Game.FarmObjects;
        for (int i = 0; i < rows.Count; i++)
            if (rows[i].farmButton.prefab.Name == templateName) return rows[i].farmButton.landData;
        // Reached when a registered template is built although no farm row names it; the catalog
        // check does not require each template to be used.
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
        // Same colour as the start but with alpha 0, so the dust fades out without changing hue.
        dust.EndColor = new Color(0.85f, 0.78f, 0.62f, 0f);
        dust.Gravity = 1f;
        dust.Duration = 0.1f;
        return dust;
    }

    /// <summary>A world-space bar above the plot, turned to face the farm camera.</summary>
    private static UIDioramaCooldown Gauge(Transform root)
    {
        int uiLayer = LayerMask.NameToLayer("UI");
        var gaugeObject = new GameObject("Gauge", root) { Layer = uiLayer };
        gaugeObject.Transform.LocalPosition = new Vector3(0f, GaugeHeight, 0f);
        gaugeObject.Transform.LocalScale = new Vector3(GaugeScale);
        // The rotation is copied once, when the gauge is built; without a main camera it keeps the
        // one it was created with.
        if (Camera.Main is { } camera) gaugeObject.Transform.Rotation = camera.Transform.Rotation;
        var canvas = gaugeObject.AddComponent<Canvas>();
        canvas.RenderMode = RenderMode.WorldSpace;
        canvas.RectTransform.SizeDelta = new Vector2(150f, 44f);

        var back = gaugeObject.AddComponent<Image>();
        back.Type = ImageType.Sliced;
        // Half the canvas height of 44, which gives the bar fully rounded ends.
        back.CornerRadius = 22f;
        back.Color = GaugeBack;
        var button = gaugeObject.AddComponent<Button>();

        var fillObject = new GameObject("Fill", gaugeObject.Transform) { Layer = uiLayer };
        var fill = fillObject.AddComponent<Image>();
        fill.Type = ImageType.Sliced;
        fill.CornerRadius = 16f;
        fill.Color = GaugeFill;
        fill.FillMethod = FillMethod.Horizontal;
        fill.FillAmount = 0f;
        // Fill and icon ignore the pointer so that they do not block the button on the object
        // behind them.
        fill.RaycastTarget = false;
        // Stretched over the canvas and then shrunk: 150 - 58 = 92 wide and 44 - 14 = 30 high.
        // Shifted right by 20, it starts 49 units from the left edge and leaves 9 free at the
        // right.
        fill.RectTransform.Place(Vector2.Zero, Vector2.One, new Vector2(0.5f, 0.5f), new Vector2(20f, 0f), new Vector2(-58f, -14f));

        var iconObject = new GameObject("Icon", gaugeObject.Transform) { Layer = uiLayer };
        var icon = iconObject.AddComponent<Image>();
        icon.PreserveAspect = true;
        icon.RaycastTarget = false;
        // Centred 22 units from the left edge and 50 wide, so it ends at 47, just short of the
        // fill's start at 49. Change these numbers together with the fill's.
        icon.RectTransform.Place(new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(22f, 0f), new Vector2(50f, 50f));

        var gauge = new UIDioramaCooldown { fill = fill, icon = icon, button = button };
        gaugeObject.AttachComponent(gauge);
        return gauge;
    }
}
