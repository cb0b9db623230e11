using SDL;
using static SDL.SDL3;

namespace Engine.Desktop;

/// <summary>Area drawn in a frame, in logical pixels: written over (unblended), blended with what is beneath (blended or added), and of those sampled with filtering.</summary>
public readonly record struct ShadedArea(float Unblended, float Blended, float Filtered)
{
    public ShadedArea With(float area, bool blended, bool filtered) =>
        new(Unblended + (blended ? 0 : area), Blended + (blended ? area : 0), Filtered + (filtered ? area : 0));

    public static ShadedArea operator +(ShadedArea a, ShadedArea b) => new(a.Unblended + b.Unblended, a.Blended + b.Blended, a.Filtered + b.Filtered);
}

/// <summary>The filter a draw is sampled with; <see cref="Any"/> for one that shows the same picture either way (drawn texel for pixel, or a solid).</summary>
enum DrawFilter : byte { Any, Nearest, Linear }

/// <summary>
/// A frame's draws gathered into as few renderer calls as the picture allows. A draw joins the latest call of
/// its texture, blend mode and filter when nothing drawn since that call overlaps it (checked on boxes kept
/// apart by a margin), so it lands where it would have: draws that overlap keep their order, and the others
/// touch pixels no draw between them touches. A software rasteriser pays tens of microseconds for every call,
/// which a scene alternating between two atlas pages (pictures and texts) or filters would pay every item.
/// </summary>
sealed unsafe class SdlDrawBatcher
{
    /// <summary>Calls looked back through for one to join, and boxes of their draws compared, bounding the cost of a busy frame.</summary>
    public const int LOOKBACK = 12, MAX_COMPARED = 96;

    struct Batch
    {
        public SDL_Texture* Texture;
        public SDL_BlendMode Blend;
        public DrawFilter Filter;
        public float X0, Y0, X1, Y1;
        public int FirstDraw, LastDraw, Vertices, Indices;
    }

    struct Draw
    {
        public float X0, Y0, X1, Y1;
        public int FirstVertex, VertexCount, FirstIndex, IndexCount, Next;
    }

    SDL_Vertex[] m_vertices = new SDL_Vertex[1024];
    int[] m_indices = new int[1536];
    Draw[] m_draws = new Draw[256];
    Batch[] m_batches = new Batch[64];
    SDL_Vertex[] m_callVertices = new SDL_Vertex[1024];
    int[] m_callIndices = new int[1536];
    int m_vertexCount, m_indexCount, m_drawCount, m_batchCount;
    float m_marginX, m_marginY;

    /// <summary>Area the frame's draws cover, in logical pixels (overlaps counted each time), by how a software rasteriser shades it.</summary>
    public ShadedArea Shaded { get; private set; }

    /// <summary>Whether draws may join an earlier call; off, each change of state starts a call, in the items' order.</summary>
    public bool Joins { get; set; } = true;

    /// <summary>Starts a frame; <paramref name="marginX"/>, <paramref name="marginY"/> (logical pixels) keep boxes counted as apart only when whole output pixels lie between them.</summary>
    public void Begin(float marginX, float marginY)
    {
        m_vertexCount = m_indexCount = m_drawCount = m_batchCount = 0;
        Shaded = default;
        m_marginX = marginX;
        m_marginY = marginY;
    }

    /// <summary>Adds a draw: triangles (indices into <paramref name="vertices"/>) with a texture (null: vertex colour alone) and blend mode.</summary>
    public void Add(SDL_Texture* texture, SDL_BlendMode blend, DrawFilter filter, ReadOnlySpan<SDL_Vertex> vertices, ReadOnlySpan<int> indices)
    {
        if (vertices.Length == 0 || indices.Length == 0) return;
        float x0 = float.PositiveInfinity, y0 = float.PositiveInfinity, x1 = float.NegativeInfinity, y1 = float.NegativeInfinity;
        foreach (ref readonly var v in vertices)
        {
            x0 = MathF.Min(x0, v.position.x);
            y0 = MathF.Min(y0, v.position.y);
            x1 = MathF.Max(x1, v.position.x);
            y1 = MathF.Max(y1, v.position.y);
        }
        x0 -= m_marginX; y0 -= m_marginY; x1 += m_marginX; y1 += m_marginY;
        Shaded = Shaded.With(Area(vertices, indices), blend != SDL_BlendMode.SDL_BLENDMODE_NONE, filter == DrawFilter.Linear);

        int target = -1, compared = 0;
        for (int b = m_batchCount - 1; b >= 0 && b >= m_batchCount - (Joins ? LOOKBACK : 1); b--)
        {
            ref var batch = ref m_batches[b];
            if (batch.Texture == texture && batch.Blend == blend && (batch.Filter == DrawFilter.Any || filter == DrawFilter.Any || batch.Filter == filter)) { target = b; break; }
            // An overlap with a call that would then be drawn after this draw: it stays behind that call.
            if (Overlaps(batch.X0, batch.Y0, batch.X1, batch.Y1) && OverlapsADraw(batch.FirstDraw)) break;
        }
        if (target < 0)
        {
            if (m_batchCount == m_batches.Length) Array.Resize(ref m_batches, m_batchCount * 2);
            target = m_batchCount++;
            m_batches[target] = new Batch { Texture = texture, Blend = blend, Filter = filter, X0 = x0, Y0 = y0, X1 = x1, Y1 = y1, FirstDraw = -1, LastDraw = -1 };
        }

        Grow(ref m_vertices, m_vertexCount + vertices.Length);
        Grow(ref m_indices, m_indexCount + indices.Length);
        vertices.CopyTo(m_vertices.AsSpan(m_vertexCount));
        indices.CopyTo(m_indices.AsSpan(m_indexCount));
        if (m_drawCount == m_draws.Length) Array.Resize(ref m_draws, m_drawCount * 2);
        int d = m_drawCount++;
        m_draws[d] = new Draw { X0 = x0, Y0 = y0, X1 = x1, Y1 = y1, FirstVertex = m_vertexCount, VertexCount = vertices.Length, FirstIndex = m_indexCount, IndexCount = indices.Length, Next = -1 };
        m_vertexCount += vertices.Length;
        m_indexCount += indices.Length;

        ref var into = ref m_batches[target];
        if (into.Filter == DrawFilter.Any) into.Filter = filter;
        into.X0 = MathF.Min(into.X0, x0); into.Y0 = MathF.Min(into.Y0, y0);
        into.X1 = MathF.Max(into.X1, x1); into.Y1 = MathF.Max(into.Y1, y1);
        if (into.LastDraw >= 0) m_draws[into.LastDraw].Next = d;
        else into.FirstDraw = d;
        into.LastDraw = d;
        into.Vertices += vertices.Length;
        into.Indices += indices.Length;

        // Whether a box overlaps this draw's (NaN-safe: a box of NaN overlaps everything).
        bool Overlaps(float bx0, float by0, float bx1, float by1) => !(x1 < bx0 || bx1 < x0 || y1 < by0 || by1 < y0);

        // A call's box holds its draws' boxes: a draw may fit between them. Past the budget, counted as overlapping.
        bool OverlapsADraw(int first)
        {
            for (int o = first; o >= 0; o = m_draws[o].Next)
            {
                ref readonly var other = ref m_draws[o];
                if (++compared > MAX_COMPARED || Overlaps(other.X0, other.Y0, other.X1, other.Y1)) return true;
            }
            return false;
        }
    }

    /// <summary>Draws every call in order; the number of calls made.</summary>
    public int Flush(SDL_Renderer* renderer)
    {
        for (int b = 0; b < m_batchCount; b++)
        {
            ref readonly var batch = ref m_batches[b];
            Grow(ref m_callVertices, batch.Vertices);
            Grow(ref m_callIndices, batch.Indices);
            int nv = 0, ni = 0;
            for (int d = batch.FirstDraw; d >= 0; d = m_draws[d].Next)
            {
                ref readonly var draw = ref m_draws[d];
                m_vertices.AsSpan(draw.FirstVertex, draw.VertexCount).CopyTo(m_callVertices.AsSpan(nv));
                for (int i = 0; i < draw.IndexCount; i++) m_callIndices[ni + i] = m_indices[draw.FirstIndex + i] + nv;
                nv += draw.VertexCount;
                ni += draw.IndexCount;
            }
            if (batch.Texture != null)
            {
                // Drawn texel for pixel, nearest sampling shows the same picture and costs a software rasteriser one fetch a pixel instead of four.
                SDL_SetTextureScaleMode(batch.Texture, batch.Filter == DrawFilter.Linear ? SDL_ScaleMode.SDL_SCALEMODE_LINEAR : SDL_ScaleMode.SDL_SCALEMODE_NEAREST);
                SDL_SetTextureBlendMode(batch.Texture, batch.Blend);
            }
            else SDL_SetRenderDrawBlendMode(renderer, batch.Blend);
            fixed (SDL_Vertex* v = m_callVertices)
            fixed (int* i = m_callIndices)
                SDL_RenderGeometry(renderer, batch.Texture, v, nv, i, ni);
        }
        int calls = m_batchCount;
        m_batchCount = 0;
        return calls;
    }

    static float Area(ReadOnlySpan<SDL_Vertex> v, ReadOnlySpan<int> indices)
    {
        float area = 0;
        for (int t = 0; t + 2 < indices.Length; t += 3)
        {
            var (a, b, c) = (v[indices[t]].position, v[indices[t + 1]].position, v[indices[t + 2]].position);
            area += MathF.Abs((b.x - a.x) * (c.y - a.y) - (c.x - a.x) * (b.y - a.y)) / 2;
        }
        return area;
    }

    static void Grow<T>(ref T[] array, int needed)
    {
        if (array.Length < needed) Array.Resize(ref array, Math.Max(needed, array.Length * 2));
    }
}
