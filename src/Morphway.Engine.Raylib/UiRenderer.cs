using System.Numerics;
using System.Text;
using Morphway.Engine.Logging;
using Morphway.Engine.Rendering;
using Morphway.Engine.Scene;
using Morphway.Engine.UI;
using Raylib_cs;
using static Raylib_cs.Raylib;
using Image = Morphway.Engine.UI.Image;
using RlColor = Raylib_cs.Color;
using RlImage = Raylib_cs.Image;

namespace Morphway.Engine.Raylib;

/// <summary>
/// Draws every enabled root canvas of the current world in screen space, after the 3D pass and inside the
/// frame: images as triangles (shapes, fills, textures) through the batch, texts with the Inter font the build
/// embeds (the built-in font when it cannot be loaded), both weights from one texture so that texts of either weight
/// batch together, scroll views clipped with the scissor, canvas-group
/// alpha applied. Whatever lies under an opaque rectangle over the whole screen (a full-screen room) is not drawn,
/// and the opaque flat shapes from there on go without blending. Textures come from their backend handle or are
/// uploaded once from their pixels.
/// </summary>
public sealed class UiRenderer : IOverlayPass
{
    /// <summary>Pixel size the font atlases are rasterised at; smaller text samples their mipmaps.</summary>
    private const int FontAtlasSize = 112;

    /// <summary>
    /// Both weights are rasterised with this one set, so a character outside it has no glyph in
    /// either atlas.
    /// </summary>
    private static readonly int[] Codepoints = BuildCodepoints();

    private readonly UiDrawList list = new();
    private readonly UiGeometry geometry = new();
    private readonly List<TextureAsset> uploaded = new();
    private byte[] utf8 = new byte[256];
    private FontAtlas? regularAtlas;
    private FontAtlas? boldAtlas;
    private UiAtlas? sharedAtlas;
    private Texture2D atlasTexture;
    private bool ownsAtlas;
    private bool prepared;
    private Font regular;
    private Font bold;
    private bool ownsRegular;
    private bool ownsBold;
    private bool loaded;

    /// <summary>Reads and rasterises the fonts; needs no window.</summary>
    public void Prepare()
    {
        if (prepared)
        {
            return;
        }

        regularAtlas = Rasterise("SemiBold");
        boldAtlas = Rasterise("Bold");
        if (regularAtlas is not null && boldAtlas is not null)
        {
            sharedAtlas = UiAtlas.Combine(regularAtlas, boldAtlas);
            regularAtlas = null;
            boldAtlas = null;
        }

        prepared = true;
    }

    /// <summary>Loads the fonts (rasterising them first unless prepared) and installs their metrics for text layout; call once the window exists.</summary>
    /// <summary>Metrics of the fonts loaded by <see cref="Load"/>; null while none are.</summary>
    public IFontMetrics? Fonts { get; private set; }

    public void Load()
    {
        if (loaded)
        {
            return;
        }

        Prepare();
        if (sharedAtlas is not null)
        {
            (atlasTexture, regular, bold) = sharedAtlas.Upload();
            sharedAtlas = null;
            if (atlasTexture.Id != 0)
            {
                SetTextureFilter(atlasTexture, TextureFilter.Trilinear);
                ownsAtlas = true;
                ownsRegular = true;
                ownsBold = true;
            }
            else
            {
                Log.Warning("The UI fonts did not load; using the built-in font.");
                UiAtlas.Unload(atlasTexture, regular, bold);
            }
        }
        else
        {
            ownsRegular = TryUpload(ref regularAtlas, "SemiBold", out regular);
            ownsBold = TryUpload(ref boldAtlas, "Bold", out bold);
        }

        if (!ownsRegular)
        {
            regular = GetFontDefault();
        }

        if (!ownsBold)
        {
            bold = regular;
        }

        Fonts = new RaylibFontMetrics(regular, bold);
        loaded = true;
    }

    public void Draw()
    {
        if (!loaded)
        {
            return;
        }

        List<Canvas> canvases = World.Current.Services.Ui.SortedCanvases();
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();

        // From the top down, the first element that paints the whole screen opaquely: nothing drawn before it shows.
        int width = GetRenderWidth();
        int height = GetRenderHeight();
        int firstCanvas = 0;
        int firstNode = 0;
        int collected = -1;
        bool covered = false;
        for (int c = canvases.Count - 1; c >= 0; c--)
        {
            if (!canvases[c].IsRoot)
            {
                continue;
            }

            list.Collect(canvases[c]);
            collected = c;
            int cover = LastCover(width, height);
            if (cover >= 0)
            {
                firstCanvas = c;
                firstNode = cover;
                covered = true;
                break;
            }
        }

        for (int c = firstCanvas; c < canvases.Count; c++)
        {
            if (canvases[c].IsRoot)
            {
                if (c != collected)
                {
                    list.Collect(canvases[c]);
                    collected = c;
                }

                DrawCanvas(c == firstCanvas ? firstNode : 0, covered && c == firstCanvas);
            }
        }

        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
    }

    public void Unload()
    {
        if (!loaded)
        {
            return;
        }

        foreach (TextureAsset texture in uploaded)
        {
            if (texture.BackendHandle is Texture2D t)
            {
                UnloadTexture(t);
            }

            texture.BackendHandle = null;
        }

        uploaded.Clear();
        if (ownsAtlas)
        {
            UiAtlas.Unload(atlasTexture, regular, bold);
        }
        else
        {
            if (ownsBold)
            {
                UnloadFont(bold);
            }

            if (ownsRegular)
            {
                UnloadFont(regular);
            }
        }

        ownsAtlas = false;
        ownsRegular = false;
        ownsBold = false;

        Fonts = null;
        loaded = false;
        prepared = false;
    }

    /// <summary>
    /// Covers 32 to 126 and 160 to 255, skipping the control codes between, then adds 11 single
    /// characters such as dashes, curly quotes and the euro sign: 95 + 96 + 11 = 202.
    /// </summary>
    private static int[] BuildCodepoints()
    {
        var points = new List<int>();
        for (int c = 32; c < 127; c++)
        {
            points.Add(c);
        }

        for (int c = 160; c < 256; c++)
        {
            points.Add(c);
        }

        points.AddRange(new[] { 0x2013, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D, 0x2022, 0x2026, 0x20AC, 0x2192, 0x2190 });
        return points.ToArray();
    }

    private static FontAtlas? Rasterise(string weight)
    {
        byte[]? ttf;
        try
        {
            ttf = InterFont.Load(weight);
        }
        catch (Exception e) when (e is IOException or BadImageFormatException or InvalidOperationException or ArgumentException)
        {
            Log.Warning($"The UI font Inter {weight} could not be read: {e.Message}");
            return null;
        }

        if (ttf is null)
        {
            Log.Warning($"The UI font Inter {weight} is missing from the build; using the built-in font.");
            return null;
        }

        FontAtlas? atlas = FontAtlas.Rasterise(ttf, FontAtlasSize, Codepoints);
        if (atlas is null)
        {
            Log.Warning($"The UI font Inter {weight} did not load; using the built-in font.");
        }

        return atlas;
    }

    /// <summary>
    /// Clears the caller's atlas field through the ref once uploaded. On false the font must not be
    /// used, and Load replaces it.
    /// </summary>
    private static bool TryUpload(ref FontAtlas? atlas, string weight, out Font font)
    {
        font = default;
        if (atlas is null)
        {
            return false;
        }

        font = atlas.Upload();
        atlas = null;
        // Texture id 0 means no GPU texture was made; the font is released here because the caller
        // will not own it.
        if (font.Texture.Id == 0)
        {
            Log.Warning($"The UI font Inter {weight} did not load; using the built-in font.");
            UnloadFont(font);
            return false;
        }

        SetTextureFilter(font.Texture, TextureFilter.Trilinear);
        return true;
    }

    /// <summary>
    /// Only alpha is scaled: a colour with A 0.5 drawn at alpha 0.5 ends at 0.25, with its RGB
    /// unchanged.
    /// </summary>
    private static RlColor ToBytes(Rendering.Color c, float alpha) =>
        new(Rendering.Color.ToByte(c.R), Rendering.Color.ToByte(c.G), Rendering.Color.ToByte(c.B), Rendering.Color.ToByte(c.A * alpha));

    /// <summary>Screen pixels per unit of the element's own space (its scale included).</summary>
    private static float PixelsPerUnit(Matrix3x2 m) => MathF.Sqrt((m.M11 * m.M11) + (m.M12 * m.M12));

    /// <summary>The last node of the collected canvas that paints every pixel of a <paramref name="width"/> x <paramref name="height"/> target opaquely, or -1.</summary>
    private int LastCover(int width, int height)
    {
        for (int i = list.Nodes.Count - 1; i >= 0; i--)
        {
            if (Covers(list.Nodes[i], width, height))
            {
                return i;
            }
        }

        return -1;
    }

    /// <summary>An unclipped, unrotated, untextured, unfilled, fully opaque rectangle over the whole target.</summary>
    private static bool Covers(in UiNode node, int width, int height)
    {
        if (!OpaqueFlat(node) || node.Graphic is not Image image || image.Sprite.Shape != SpriteShape.Rectangle
            || image.Sprite.BorderWidth > 0f || image.FillMethod != FillMethod.None)
        {
            return false;
        }

        Matrix3x2 m = image.RectTransform.LocalToScreen;
        UiRect r = image.RectTransform.ScreenRect;
        return m.M12 == 0f && m.M21 == 0f && r.XMin <= 0f && r.YMin <= 0f && r.XMax >= width && r.YMax >= height;
    }

    /// <summary>
    /// Draws the collected canvas from node <paramref name="first"/> on. On a <paramref name="covered"/> screen the
    /// opaque flat shapes from the cover on replace what is under them, so they go without blending.
    /// </summary>
    private void DrawCanvas(int first, bool covered)
    {
        int activeClip = -1;
        bool blending = true;
        if (covered)
        {
            Rlgl.DrawRenderBatchActive();
            Rlgl.DisableColorBlend();
            blending = false;
        }

        for (int i = first; i < list.Nodes.Count; i++)
        {
            UiNode node = list.Nodes[i];
            if (!blending && !OpaqueFlat(node))
            {
                Rlgl.DrawRenderBatchActive();
                Rlgl.EnableColorBlend();
                blending = true;
            }

            if (node.Clip != activeClip)
            {
                if (activeClip >= 0)
                {
                    EndScissorMode();
                }

                activeClip = node.Clip;
                if (activeClip >= 0)
                {
                    UiRect r = list.Clips[activeClip];
                    BeginScissorMode((int)MathF.Floor(r.X), (int)MathF.Floor(r.Y), (int)MathF.Ceiling(r.Width), (int)MathF.Ceiling(r.Height));
                }
            }

            if (node.Alpha <= 0.002f)
            {
                continue;
            }

            switch (node.Graphic)
            {
                case Image image when activeClip >= 0 && !Overlaps(image.RectTransform.ScreenRect, list.Clips[activeClip]):
                    // Scrolled out of its view: the scissor would discard every pixel, so skip its vertices too.
                    break;
                case Image image:
                    DrawImage(image, node.Alpha);
                    break;
                case Text text:
                    DrawText(text, node.Alpha);
                    break;
            }
        }

        if (activeClip >= 0)
        {
            EndScissorMode();
        }

        if (!blending)
        {
            Rlgl.DrawRenderBatchActive();
            Rlgl.EnableColorBlend();
        }
    }

    /// <summary>An unclipped, untextured, fully opaque image: its pixels replace what is under them.</summary>
    private static bool OpaqueFlat(in UiNode node) =>
        node.Clip < 0 && node.Graphic is Image image && image.Sprite.Texture is null && (image.Color * image.StateTint).A * node.Alpha >= 0.999f;

    /// <summary>
    /// Strict comparisons, so rectangles that only touch do not overlap: 0..10 against 10..20 fails
    /// on 10 &lt; 10.
    /// </summary>
    private static bool Overlaps(UiRect a, UiRect b) => a.XMin < b.XMax && b.XMin < a.XMax && a.YMin < b.YMax && b.YMin < a.YMax;

    private void DrawImage(Image image, float alpha)
    {
        Rendering.Color color = image.Color * image.StateTint;
        if (color.A * alpha <= 0.002f)
        {
            return;
        }

        // Flat shapes sample the batch's 1 x 1 white texture: the cheapest texture to fill large areas from.
        uint textureId = Rlgl.GetTextureIdDefault();
        bool flip = false;
        bool flat = true;
        if (image.Sprite.Texture is { } texture)
        {
            if (!TryResolve(texture, out Texture2D t))
            {
                return;
            }

            textureId = t.Id;
            flip = texture.FlipY;
            flat = false;
        }

        Matrix3x2 m = image.RectTransform.LocalToScreen;
        geometry.Build(image, PixelsPerUnit(m));
        List<UiVertex> vertices = geometry.Vertices;
        if (vertices.Count == 0)
        {
            return;
        }

        // The batch keeps a texture only on quad draws: opening a draw of another mode resets its texture to the
        // default white one. So each triangle goes in as a quad whose last corner repeats its third.
        RlColor tint = ToBytes(color, alpha);
        Rlgl.CheckRenderBatchLimit(vertices.Count / 3 * 4);
        Rlgl.SetTexture(textureId);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(tint.R, tint.G, tint.B, tint.A);
        if (flat)
        {
            for (int i = 0; i + 2 < vertices.Count; i += 3)
            {
                FlatCorner(vertices[i], m);
                FlatCorner(vertices[i + 1], m);
                FlatCorner(vertices[i + 2], m);
                FlatCorner(vertices[i + 2], m);
            }
        }
        else
        {
            for (int i = 0; i + 2 < vertices.Count; i += 3)
            {
                Corner(vertices[i], m, flip);
                Corner(vertices[i + 1], m, flip);
                Corner(vertices[i + 2], m, flip);
                Corner(vertices[i + 2], m, flip);
            }
        }

        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    private static void FlatCorner(UiVertex v, in Matrix3x2 m)
    {
        Vector2 p = Vector2.Transform(v.Position, m);
        Rlgl.Vertex2f(p.X, p.Y);
    }

    /// <summary>
    /// The texture coordinate has to be set before the vertex, which takes the current one. A
    /// flipped texture mirrors V, so 0.25 becomes 0.75.
    /// </summary>
    private static void Corner(UiVertex v, in Matrix3x2 m, bool flip)
    {
        Vector2 p = Vector2.Transform(v.Position, m);
        Rlgl.TexCoord2f(v.Uv.X, flip ? 1f - v.Uv.Y : v.Uv.Y);
        Rlgl.Vertex2f(p.X, p.Y);
    }

    /// <summary>The texture's GPU object: the backend's own, else uploaded once from its pixels; false when it has neither.</summary>
    private unsafe bool TryResolve(TextureAsset texture, out Texture2D result)
    {
        if (texture.BackendHandle is Texture2D existing)
        {
            result = existing;
            return true;
        }

        result = default;
        if (texture.Rgba is null)
        {
            return false;
        }

        // The array is pinned only for the upload, which copies it to the GPU. The image borrows
        // managed memory, so it must not be unloaded.
        fixed (byte* pixels = texture.Rgba)
        {
            var cpu = new RlImage
            {
                Data = pixels,
                Width = texture.Width,
                Height = texture.Height,
                Mipmaps = 1,
                Format = PixelFormat.UncompressedR8G8B8A8,
            };
            result = LoadTextureFromImage(cpu);
        }

        SetTextureFilter(result, TextureFilter.Bilinear);
        // Later draws return early on this handle, so changed pixels are not read again while it
        // is set.
        texture.BackendHandle = result;
        uploaded.Add(texture);
        return true;
    }

    private unsafe void DrawText(Text text, float alpha)
    {
        ReadOnlySpan<char> content = text.Characters;
        if (content.Length == 0 || text.Color.A * alpha <= 0.002f)
        {
            return;
        }

        IReadOnlyList<TextLine> lines = text.Lines;
        Matrix3x2 m = text.RectTransform.LocalToScreen;
        UiRect rect = text.RectTransform.Rect;
        float pixels = PixelsPerUnit(m);
        float sizePx = text.FontSize * pixels;
        if (sizePx < 1f)
        {
            return;
        }

        // The angle of the transformed X axis in degrees: M11 = 0 and M12 = 1 give 90.
        float rotation = MathF.Atan2(m.M12, m.M11) * 180f / MathF.PI;
        float lineHeight = text.LineHeight;
        float blockHeight = lines.Count * lineHeight;
        // Local Y points up, so this is the upper edge of the text block. With YMin 0, height 100,
        // two lines of 20 and a vertical factor of 0.5: 0 + 40 + 60 * 0.5 = 70, and the block
        // spans 30 to 70.
        float top = rect.YMin + blockHeight + ((rect.Height - blockHeight) * text.Alignment.Vertical());
        float horizontal = text.Alignment.Horizontal();
        Font font = text.Bold ? bold : regular;
        RlColor tint = ToBytes(text.Color * text.StateTint, alpha);
        bool shadow = text.ShadowColor.A > 0f;
        // Scaled by the text's own alpha too, so the shadow fades along with the text.
        RlColor shadowTint = ToBytes(text.ShadowColor, alpha * text.Color.A);
        // TransformNormal leaves out the translation, since an offset is a direction, not a point.
        Vector2 shadowOffset = Vector2.TransformNormal(text.ShadowOffset, m);

        for (int i = 0; i < lines.Count; i++)
        {
            TextLine line = lines[i];
            if (line.Length == 0)
            {
                continue;
            }

            // A UTF-16 char takes at most 3 UTF-8 bytes, plus one for the terminator. 100 chars
            // need 301, so a 256-byte buffer is replaced by one of 602.
            int needed = (line.Length * 3) + 1;
            if (utf8.Length < needed)
            {
                utf8 = new byte[needed * 2];
            }

            int written = Encoding.UTF8.GetBytes(content.Slice(line.Start, line.Length), utf8);
            // The reused buffer may still hold a longer line; the zero marks where this one ends.
            utf8[written] = 0;
            float x = rect.XMin + ((rect.Width - line.Width) * horizontal);
            float glyphTop = top - (i * lineHeight) - ((lineHeight - text.FontSize) * 0.5f);
            Vector2 position = Vector2.Transform(new Vector2(x, glyphTop), m);
            fixed (byte* bytes = utf8)
            {
                // Drawn first so the text covers it.
                if (shadow)
                {
                    DrawTextPro(font, (sbyte*)bytes, position + shadowOffset, Vector2.Zero, rotation, sizePx, 0f, shadowTint);
                }

                DrawTextPro(font, (sbyte*)bytes, position, Vector2.Zero, rotation, sizePx, 0f, tint);
            }
        }
    }
}
