using Raylib_cs;
using Graphic = Meadowlot.Engine.Graphic;
using Image = Meadowlot.Engine.Image;
using Label = Meadowlot.Engine.Label;

namespace Meadowlot.Desktop.UI;

/// <summary>
/// Groups the frame's panel shadows into runs drawn in one pass of the shadow shader: a shadow
/// joins the run before it when nothing drawn since that run began reaches into it, so drawing
/// it there instead of just before its panel changes no pixel. A row of cards is one run.
/// </summary>
internal sealed class ShadowRuns(TextPainter texts)
{
    private const int None = -1;

    /// <summary>Per graphic in drawing order: where its shadow is drawn (the first of its run), or <see cref="None"/>.</summary>
    private readonly List<int> _runOf = [];
    private readonly List<ImagePainter.ShadowCast> _casts = [];
    /// <summary>Per graphic: what it draws but its shadow, on screen.</summary>
    private readonly List<Rectangle> _extents = [];

    public void Plan(IReadOnlyList<Graphic> graphics, float screenWidth, float screenHeight)
    {
        _runOf.Clear();
        _casts.Clear();
        _extents.Clear();
        int open = None, members = 0;
        for (int i = 0; i < graphics.Count; i++)
        {
            var graphic = graphics[i];
            _extents.Add(Extent(graphic, screenWidth, screenHeight));
            if (graphic is not Image image || !ImagePainter.CastsShadow(image, out var cast))
            {
                _runOf.Add(None);
                _casts.Add(default);
                continue;
            }
            _casts.Add(cast);
            if (open == None || members == PanelShadow.RunLength || _casts[open].Spread != cast.Spread || Reached(PanelShadow.Bounds(cast.Body, cast.Spread), open, i))
            {
                open = i;
                members = 0;
            }
            _runOf.Add(open);
            members++;
        }
    }

    /// <summary>Whether the graphic at <paramref name="order"/> starts a run (its shadows are drawn just before it).</summary>
    public bool Starts(int order) => order < _runOf.Count && _runOf[order] == order;

    /// <summary>The run's shadows: their plain middles, then the rest in one pass of the shader.</summary>
    public void Draw(int start, ImagePainter images, PanelShadow shadow)
    {
        int end = start + 1;
        while (end < _runOf.Count && !(_runOf[end] == end)) end++;
        int slots = 0;
        for (int i = start; i < end; i++)
        {
            if (_runOf[i] != start) continue;
            images.DrawShadowMiddle(_casts[i], i);
            shadow.Place(slots++, _casts[i].Body, _casts[i].Radius);
        }
        shadow.Begin(_casts[start].Spread, slots);
        for (int i = start, slot = 0; i < end; i++)
            if (_runOf[i] == start) images.DrawShadowEdge(_casts[i], i, slot++);
        shadow.End();
    }

    /// <summary>Whether anything drawn from <paramref name="from"/> up to <paramref name="to"/> reaches into the rectangle.</summary>
    private bool Reached(Rectangle area, int from, int to)
    {
        for (int i = from; i < to; i++)
        {
            var e = _extents[i];
            if (e.Width <= 0f || e.Height <= 0f) continue;
            if (e.X < area.X + area.Width && area.X < e.X + e.Width && e.Y < area.Y + area.Height && area.Y < e.Y + e.Height) return true;
        }
        return false;
    }

    private Rectangle Extent(Graphic graphic, float screenWidth, float screenHeight) => graphic switch
    {
        Image { Sprite: IrisPainter.Sprite } => new Rectangle(0f, 0f, screenWidth, screenHeight),
        Image image => ImagePainter.Extent(image),
        Label label => texts.Extent(label),
        _ => new Rectangle(0f, 0f, screenWidth, screenHeight),
    };
}
