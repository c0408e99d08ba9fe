/*
 * Uploads a recorded frame's textures and font, draws its layers once into render textures, then
 * replays the frame's drawing calls until the window is closed. Run must open the window first,
 * because the uploads, shaders and layers need its graphics context. Layers and frame go through
 * the same Replay, which finds textures, layers, font and shaders in one Drawing. Replay leaves no
 * shader or clip active, so each pass starts from the same state. Only frames shown in the window
 * are reported to BenchLines, not the layer drawing before them.
 */
using System.Numerics;
using Arrowdrift.Desktop.Backend;
using Raylib_cs;

namespace Arrowdrift.Bench.Floor;

/// <summary>
/// Draws one recorded frame of the game again and again at 60 fps, in a window made like the
/// game's: what drawing that frame costs, with none of the game around it.
/// </summary>
internal static class ReplayFloor
{
    /// <summary>
    /// The deepest nesting of clips a recorded frame may hold; a ninth open clip would index past
    /// the span in Replay and throw.
    /// </summary>
    private const int ClipLevels = 8;

    public static void Run(RecordedFrame frame)
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        // Flags count only if they are set before the window is made.
        Raylib.SetConfigFlags((ConfigFlags)frame.Flags);
        Raylib.InitWindow(frame.Width, frame.Height, "Arrowdrift floor");
        Raylib.SetExitKey(KeyboardKey.Null);
        Raylib.SetTargetFPS(60);

        // Keyed by recorded id, since the quads name textures that way; a repeated id throws here.
        var textures = frame.Textures.ToDictionary(t => t.Id, Upload);
        var (font, distance) = LoadFont(frame);
        var copy = Raylib.LoadShaderFromMemory(null, CopyFragment);
        var drawing = new Drawing(textures, [], font, distance, copy);
        // The game draws its layers once, upside down, and shows them after; so does the floor.
        foreach (var layer in frame.Layers)
        {
            var target = Raylib.LoadRenderTexture(layer.Width, layer.Height);
            // Point filtering and clamping keep neighbouring texels, and those of the far edge,
            // out of the layer when it is shown.
            Raylib.SetTextureFilter(target.Texture, TextureFilter.Point);
            Raylib.SetTextureWrap(target.Texture, TextureWrap.Clamp);
            Raylib.BeginTextureMode(target);
            Raylib.ClearBackground(ToRaylib(layer.Clear));
            // Together these map y to height - y: in a layer 100 high, y 10 lands at 90. They must
            // follow BeginTextureMode, which resets the matrix.
            Rlgl.Translatef(0f, layer.Height, 0f);
            Rlgl.Scalef(1f, -1f, 1f);
            // The mirrored y axis reverses the winding of each quad, so culling would drop them.
            Rlgl.DisableBackfaceCulling();
            // The factors are set before the blend mode is begun, because CustomSeparate takes its
            // factors from this call.
            Rlgl.SetBlendFactorsSeparate(0x0302, 0x0303, 1, 0x0303, 0x8006, 0x8006);
            Raylib.BeginBlendMode(BlendMode.CustomSeparate);
            Replay(layer.Ops.ToArray(), drawing);
            Raylib.EndBlendMode();
            Raylib.EndTextureMode();
            // Culling returns only after EndTextureMode has drawn what was still batched.
            Rlgl.EnableBackfaceCulling();
            // Entered once its drawing is done, so a later layer or the frame can show it by id.
            drawing.Layers[layer.Id] = target;
        }
        var ops = frame.Ops.ToArray();
        var clear = ToRaylib(frame.Clear);
        var lines = new BenchLines();
        while (!Raylib.WindowShouldClose())
        {
            Raylib.BeginDrawing();
            Raylib.ClearBackground(clear);
            Replay(ops, drawing);
            Raylib.EndDrawing();
            lines.FrameShown();
        }
        Raylib.CloseWindow();
    }

    /// <summary>The game's shader for showing a layer: the texel as it is.</summary>
    private const string CopyFragment = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;
        out vec4 finalColor;
        void main() { finalColor = texture(texture0, fragTexCoord); }
        """;

    /// <summary>
    /// What Replay looks things up in. Layers starts empty and is filled by Run as layers are
    /// finished. Distance is null for the built-in font, and text is then drawn without a shader.
    /// </summary>
    private sealed record Drawing(Dictionary<int, Texture2D> Textures, Dictionary<int, RenderTexture2D> Layers, Font Font, Shader? Distance, Shader Copy);

    /// <summary>
    /// Carries out the calls in order, keeping the open clips as a stack and remembering whether
    /// the text shader is active. Each Unclip must follow a Clip of its own, since depth indexes
    /// the stack.
    /// </summary>
    private static void Replay(DrawOp[] ops, Drawing drawing)
    {
        Span<(int X, int Y, int W, int H)> clips = stackalloc (int, int, int, int)[ClipLevels];
        var depth = 0;
        var inText = false;
        foreach (ref readonly var op in ops.AsSpan())
        {
            // Only a quad leaves the text shader; clips between two texts do not.
            if (inText && op.Kind == DrawKind.Quad)
            {
                Raylib.EndShaderMode();
                inText = false;
            }
            switch (op.Kind)
            {
                // Layers and textures share one set of ids, so layers are tried first; a layer's
                // id has no entry in Textures.
                case DrawKind.Quad when drawing.Layers.TryGetValue(op.Texture, out var layer):
                    // Shown as the game shows an untinted layer: opaque, without blending, the texel as it is.
                    Rlgl.DrawRenderBatchActive();
                    // Blending applies when a batch is drawn, not when a quad is queued, hence the
                    // flush before this. EndShaderMode likewise draws the layer's quad before
                    // blending comes back.
                    Rlgl.DisableColorBlend();
                    Raylib.BeginShaderMode(drawing.Copy);
                    Raylib.DrawTexturePro(layer.Texture, ToRaylib(op.Source), ToRaylib(op.Destination), Vector2.Zero, 0f, ToRaylib(op.Tint));
                    Raylib.EndShaderMode();
                    Rlgl.EnableColorBlend();
                    break;
                case DrawKind.Quad:
                    Raylib.DrawTexturePro(drawing.Textures[op.Texture], ToRaylib(op.Source), ToRaylib(op.Destination), Vector2.Zero, 0f, ToRaylib(op.Tint));
                    break;
                case DrawKind.Text:
                    // As the game does: text after text stays in the text shader, anything else leaves it.
                    if (!inText && drawing.Distance is { } shader)
                    {
                        Raylib.BeginShaderMode(shader);
                        inText = true;
                    }
                    // The built-in font gets a tenth of its size as letter spacing, 2 pixels at
                    // size 20; the distance font gets none.
                    Raylib.DrawTextEx(drawing.Font, op.Text!, new Vector2(op.Destination.X, op.Destination.Y), op.Size, drawing.Distance is null ? op.Size / 10f : 0f, ToRaylib(op.Tint));
                    break;
                case DrawKind.Clip:
                    // Stored already cut to the enclosing clip, so the entry on top of the stack
                    // is the whole limit and no older one need be consulted.
                    clips[depth] = Whole(op.Destination, depth > 0 ? clips[depth - 1] : null);
                    Raylib.BeginScissorMode(clips[depth].X, clips[depth].Y, clips[depth].W, clips[depth].H);
                    depth++;
                    break;
                case DrawKind.Unclip:
                    depth--;
                    // Raylib keeps a single scissor rectangle, so closing an inner clip has to set
                    // the outer one again.
                    if (depth > 0)
                    {
                        Raylib.BeginScissorMode(clips[depth - 1].X, clips[depth - 1].Y, clips[depth - 1].W, clips[depth - 1].H);
                    }
                    else
                    {
                        Raylib.EndScissorMode();
                    }
                    break;
            }
        }
        // The list may end in text, which leaves the shader active.
        if (inText)
        {
            Raylib.EndShaderMode();
        }
        if (depth > 0)
        {
            Raylib.EndScissorMode();
        }
    }

    /// <summary>
    /// Makes a texture from a raw file of four bytes a pixel, which must hold width times height
    /// pixels. The array is pinned only while Raylib reads it for the upload.
    /// </summary>
    private static unsafe Texture2D Upload(RecordedTexture recorded)
    {
        var pixels = File.ReadAllBytes(recorded.File);
        Texture2D texture;
        fixed (byte* data = pixels)
        {
            var image = new Image
            {
                Data = data,
                Width = recorded.Width,
                Height = recorded.Height,
                Mipmaps = 1,
                Format = PixelFormat.UncompressedR8G8B8A8,
            };
            texture = Raylib.LoadTextureFromImage(image);
        }
        // The file holds the full-size level alone, so the smaller levels are made here. The call
        // updates the texture's mipmap count, which then decides the filter.
        if (recorded.Mipmaps > 1)
        {
            Raylib.GenTextureMipmaps(ref texture);
        }
        Raylib.SetTextureFilter(texture, texture.Mipmaps > 1 ? TextureFilter.Trilinear : TextureFilter.Bilinear);
        Raylib.SetTextureWrap(texture, TextureWrap.Clamp);
        return texture;
    }

    /// <summary>
    /// The game's font, made as the game makes it: the same glyph ranges and size, distance
    /// fields in one channel with mipmaps, the same filter, drawn through the same shader.
    /// </summary>
    private static unsafe (Font Font, Shader? Distance) LoadFont(RecordedFrame frame)
    {
        if (frame.FontPath is null)
        {
            return (Raylib.GetFontDefault(), null);
        }
        var codePoints = DistanceText.CodePoints;
        var file = File.ReadAllBytes(frame.FontPath);
        GlyphInfo* glyphs;
        fixed (byte* data = file)
        fixed (int* points = codePoints)
        {
            // Glyphs come back in memory of Raylib's own, one for each code point, so the pins on
            // the file and the code points can end here.
            glyphs = Raylib.LoadFontData(data, file.Length, frame.FontSize, points, codePoints.Length, FontType.Sdf);
        }
        Rectangle* places;
        var atlas = Raylib.GenImageFontAtlas(glyphs, &places, codePoints.Length, frame.FontSize, DistanceText.GlyphPadding, 0);
        // Gray-alpha with the distance in alpha; the game keeps the alpha alone, in place.
        var distances = (byte*)atlas.Data;
        // Going upwards, a write never reaches a byte still to be read: pixel 3 is read from byte
        // 7 and written to byte 3, which was read at pixel 1.
        for (var i = 0; i < atlas.Width * atlas.Height; i++)
        {
            distances[i] = distances[2 * i + 1];
        }
        // The format must match the packed bytes before the upload, or Raylib would read two bytes
        // a pixel.
        atlas.Format = PixelFormat.UncompressedGrayscale;
        var texture = Raylib.LoadTextureFromImage(atlas);
        Raylib.UnloadImage(atlas);
        Raylib.GenTextureMipmaps(ref texture);
        Raylib.SetTextureFilter(texture, texture.Mipmaps > 1 ? TextureFilter.Trilinear : TextureFilter.Bilinear);
        // Put together by hand because the atlas was repacked. The font keeps using the glyphs and
        // places, so only the atlas image is freed above.
        var font = new Font { BaseSize = frame.FontSize, GlyphCount = codePoints.Length, GlyphPadding = DistanceText.GlyphPadding, Recs = places, Glyphs = glyphs, Texture = texture };
        return (font, Raylib.LoadShaderFromMemory(null, DistanceText.Fragment));
    }

    /// <summary>Whole pixels covering the rectangle, cut to the enclosing clip, as the game's backend does.</summary>
    private static (int X, int Y, int W, int H) Whole(Rect rectangle, (int X, int Y, int W, int H)? outer)
    {
        // Rounds outwards: x 10.4 and width 5.2 give 10 to 16. An outer clip from 12 to 22 cuts
        // that to 12 to 16, width 4. Where the two do not meet, the size is held at zero instead
        // of going negative.
        var left = (int)MathF.Floor(rectangle.X);
        var top = (int)MathF.Floor(rectangle.Y);
        var right = (int)MathF.Ceiling(rectangle.X + rectangle.Width);
        var bottom = (int)MathF.Ceiling(rectangle.Y + rectangle.Height);
        if (outer is { } o)
        {
            left = Math.Max(left, o.X);
            top = Math.Max(top, o.Y);
            right = Math.Min(right, o.X + o.W);
            bottom = Math.Min(bottom, o.Y + o.H);
        }
        return (left, top, Math.Max(0, right - left), Math.Max(0, bottom - top));
    }

    private static Color ToRaylib(RecordedColor color) => new(color.R, color.G, color.B, color.A);

    private static Rectangle ToRaylib(Rect rectangle) => new(rectangle.X, rectangle.Y, rectangle.Width, rectangle.Height);
}
