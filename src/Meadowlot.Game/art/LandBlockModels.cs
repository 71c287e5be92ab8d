using System.Numerics;
using Meadowlot.Engine;

namespace Meadowlot.Game.Art;

/// <summary>
/// The look of land that is not open yet: a raised patch of wild grass fenced in, with bushes and
/// rocks on it and a wooden sign at its front edge. Decoration only: the block's own cover holds
/// the collider.
/// </summary>
internal static class LandBlockModels
{
    private static readonly Color WildGrass = Color.FromHex("#5E9B3C");
    private static readonly Color WildGrassTop = Color.FromHex("#6FAE47");
    private static readonly Color BushGreen = Color.FromHex("#3E8E3A");
    private static readonly Color Rock = Color.FromHex("#A9A69C");
    private static readonly Color SignBoard = Color.FromHex("#E9C892");

    private const float PatchHeight = 0.32f;

    // Every sign is the same, in every world; the patches differ in size and get their own meshes.
    private static readonly Mesh SignPost = Primitives.RoundedBox(new Vector3(0.12f, 1.1f, 0.12f), 0.03f);
    private static readonly Mesh SignBoardMesh = Primitives.RoundedBox(new Vector3(0.9f, 0.5f, 0.08f), 0.04f);
    // Plain boxes: a fence of rounded posts around every block would double the farm's vertices.
    private static readonly Mesh FencePost = Primitives.Box(new Vector3(0.16f, 0.62f, 0.16f));
    private static readonly Mesh FenceRail = Primitives.Box(new Vector3(1f, 0.08f, 0.07f));

    /// <summary>Builds the patch under <paramref name="parent"/>, centred on it, <paramref name="width"/> by <paramref name="depth"/> units.</summary>
    public static void Build(SceneryModels models, Transform parent, float width, float depth, int seed)
    {
        var rng = new System.Random(seed);
        var patchMesh = Primitives.RoundedBox(new Vector3(width - 0.12f, PatchHeight, depth - 0.12f), 0.1f);
        ModelParts.Part(parent, "Wild Grass", patchMesh, models.Paint("Wild Grass", WildGrass), new Vector3(0f, PatchHeight / 2f, 0f));
        var topMesh = Primitives.RoundedBox(new Vector3(width - 0.5f, 0.06f, depth - 0.5f), 0.05f);
        ModelParts.Part(parent, "Wild Grass Top", topMesh, models.Paint("Wild Grass Top", WildGrassTop), new Vector3(0f, PatchHeight, 0f)).CastShadows = false;

        float halfW = width / 2f - 0.2f, halfD = depth / 2f - 0.2f;
        // Sparse posts: every part is a draw call, and four blocks line most of the farm.
        int postsAcross = Math.Max(3, (int)(width / 1.4f));
        int postsAlong = Math.Max(3, (int)(depth / 1.4f));
        var wood = models.Paint("Block Fence", SceneryModels.Wood);
        float y = PatchHeight - 0.05f;
        Fence(parent, wood, new Vector3(-halfW, y, -halfD), new Vector3(halfW, y, -halfD), postsAcross);
        Fence(parent, wood, new Vector3(-halfW, y, halfD), new Vector3(halfW, y, halfD), postsAcross);
        Fence(parent, wood, new Vector3(-halfW, y, -halfD), new Vector3(-halfW, y, halfD), postsAlong);
        Fence(parent, wood, new Vector3(halfW, y, -halfD), new Vector3(halfW, y, halfD), postsAlong);

        // One bush and one rock about every three tiles, kept off the fence.
        int clumps = Math.Max(2, (int)(width * depth / 12f));
        for (int i = 0; i < clumps; i++)
        {
            var spot = new Vector3(Spread(rng, halfW - 0.5f), PatchHeight, Spread(rng, halfD - 0.5f));
            models.Bush(spot, 0.8f + (float)rng.NextDouble() * 0.4f, BushGreen, parent);
            var stone = new Vector3(Spread(rng, halfW - 0.4f), PatchHeight + 0.08f, Spread(rng, halfD - 0.4f));
            float size = 0.35f + (float)rng.NextDouble() * 0.25f;
            models.Ball("Rock", stone, new Vector3(size * 1.3f, size * 0.7f, size), Rock, parent).CastShadows = false;
        }

        // The sign stands at the front edge, facing the camera.
        ModelParts.Part(parent, "Sign Post", SignPost, models.Paint("Sign Post", SceneryModels.Wood), new Vector3(0.6f, PatchHeight + 0.55f, -halfD + 0.35f));
        ModelParts.Part(parent, "Sign Board", SignBoardMesh, models.Paint("Sign Board", SignBoard), new Vector3(0.6f, PatchHeight + 0.95f, -halfD + 0.3f));
    }

    /// <summary>Posts evenly from one end to the other, joined by two rails.</summary>
    private static void Fence(Transform parent, Material wood, Vector3 from, Vector3 to, int posts)
    {
        for (int i = 0; i < posts; i++)
            ModelParts.Part(parent, "Fence Post", FencePost, wood, Vector3.Lerp(from, to, i / (float)(posts - 1)) + new Vector3(0f, 0.31f, 0f));
        var span = to - from;
        float length = MathF.Sqrt(span.X * span.X + span.Z * span.Z);
        var turn = new Vector3(0f, MathF.Atan2(span.X, span.Z) * MathUtil.Rad2Deg - 90f, 0f);
        foreach (float height in new[] { 0.25f, 0.48f })
            ModelParts.Part(parent, "Fence Rail", FenceRail, wood, (from + to) / 2f + new Vector3(0f, height, 0f), turn, new Vector3(length, 1f, 1f));
    }

    private static float Spread(System.Random rng, float half) => ((float)rng.NextDouble() * 2f - 1f) * MathF.Max(half, 0f);
}
