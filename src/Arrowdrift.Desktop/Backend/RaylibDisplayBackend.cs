using System.Diagnostics;
using System.Numerics;
using System.Runtime.InteropServices;
using Arrowdrift.Desktop.Timing;
using Arrowdrift.Desktop.Windowing;
using Arrowdrift.Platform.Backend;
using Arrowdrift.Platform.Graphics;
using Arrowdrift.Platform.Input;
using Arrowdrift.Platform.Logging;
using Raylib_cs;
using Color = Arrowdrift.Platform.Graphics.Color;

namespace Arrowdrift.Desktop.Backend;

/// <summary>
/// The game's window through Raylib. Every Raylib call for drawing and input lives here (the
/// window's place on the desktop in <see cref="DesktopWindow"/>), and all of them must come from
/// the thread that created it. F11 and Alt+Enter switch full screen before the game sees the keys.
/// </summary>
public sealed class RaylibDisplayBackend : IDisplayBackend, IDisposable
{
    public const string Title = "Arrowdrift";

    /// <summary>Textures at least this large on both sides get mipmaps, so they stay smooth when shrunk.</summary>
    private const int MipmapMinimumSide = 64;

    private static readonly Key[] AllKeys = Enum.GetValues<Key>();

    // GL's blend factors and equation, for blending into a layer without wearing down its opacity.
    private const int GlOne = 1;
    private const int GlSrcAlpha = 0x0302;
    private const int GlOneMinusSrcAlpha = 0x0303;
    private const int GlFuncAdd = 0x8006;

    private readonly List<RaylibTexture> _textures = [];
    private readonly List<RaylibLayer> _layers = [];
    private RaylibLayer? _openLayer;
    private Shader? _copyShader;
    private readonly ScissorStack _clips = new();
    private readonly DesktopWindow _window;
    private readonly LoadingFont _font;
    private readonly IWindowWait? _eventWait;
    private bool _disposed;
    private bool _wasActive;
    private bool _eventsRead;
    private bool _repaint;
    private bool _textShaderOn;
    private string _shownTitle = Title;

    /// <summary>Opens the window where <paramref name="geometry"/> says it was left; throws when no window can be opened on this display.</summary>
    public RaylibDisplayBackend(WindowGeometryFile? geometry = null)
    {
        // The glyphs are drawn on a worker thread while the window opens.
        _font = LoadingFont.Start();
        // Always-run keeps frames coming while minimized, so the clock goes on and a close is seen at once.
        // High-DPI gives a framebuffer at the screen's real density where the system would otherwise scale one up.
        // No MSAA: every sprite is an upright quad with soft texture edges, and on software GL it costs 4× the fill and 30 MiB.
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.AlwaysRunWindow | ConfigFlags.HighDpiWindow);
        // The monitor is only known once the window system is up, so open small and resize at once.
        var (provisionalWidth, provisionalHeight) = WindowLayout.DefaultSize(0, 0);
        Raylib.InitWindow(provisionalWidth, provisionalHeight, Title);
        if (!Raylib.IsWindowReady())
        {
            throw new InvalidOperationException("Could not open a window; is the display reachable?");
        }
        var density = Raylib.GetWindowScaleDPI();
        if (density.X != 1f || density.Y != 1f)
        {
            Log.Info($"High-DPI screen: {density.X:0.##}x the base density; drawing in its own pixels.");
        }
        _window = new DesktopWindow(geometry);
        _window.Restore();
        Raylib.SetWindowMinSize(WindowLayout.MinimumWidth, WindowLayout.MinimumHeight);
        // Escape is the game's back key, never a way out.
        Raylib.SetExitKey(KeyboardKey.Null);
        // Software GL ignores vsync, so the frame rate must be held here.
        Raylib.SetTargetFPS(60);
        _eventWait = OperatingSystem.IsWindows() ? WindowsMessageWait.Create() : WindowEventWait.ForCurrentWindow();
        if (_eventWait is null)
        {
            Log.Info("The window cannot be woken from outside here; while idle the game looks for input 30 times a second.");
        }
    }

    /// <summary>
    /// Gives the window its icons, for the task bar and window switchers to pick the size they
    /// show. The window system copies the pixels at once, so they are only pinned for the call.
    /// </summary>
    public unsafe void SetIcons(IReadOnlyList<PixelImage> icons)
    {
        var pins = new GCHandle[icons.Count];
        var images = new Image[icons.Count];
        try
        {
            for (var i = 0; i < icons.Count; i++)
            {
                pins[i] = GCHandle.Alloc(icons[i].Pixels, GCHandleType.Pinned);
                images[i] = new Image
                {
                    Data = (void*)pins[i].AddrOfPinnedObject(),
                    Width = icons[i].Width,
                    Height = icons[i].Height,
                    Mipmaps = 1,
                    Format = PixelFormat.UncompressedR8G8B8A8,
                };
            }
            fixed (Image* first = images)
            {
                Raylib.SetWindowIcons(first, images.Length);
            }
        }
        finally
        {
            foreach (var pin in pins)
            {
                if (pin.IsAllocated)
                {
                    pin.Free();
                }
            }
        }
    }

    /// <summary>Whether <see cref="WaitForEvents"/> can sleep until a deadline with the window still heard.</summary>
    public bool WaitsForEvents => _eventWait is not null;

    /// <summary>
    /// Sleeps until <paramref name="deadline"/> (a <see cref="Stopwatch"/> timestamp, or
    /// <see cref="long.MaxValue"/> for none), until the window system has news or until
    /// <see cref="WakeFromAnyThread"/>, and reads what it brings: this ends the undrawn frame.
    /// Without a way to wait on the window it only sleeps.
    /// </summary>
    public void WaitForEvents(long deadline)
    {
        if (_eventWait is null)
        {
            IdleSleep.Until(deadline);
            return;
        }
        var news = _eventWait.Until(deadline);
        Raylib.PollInputEvents();
        _eventsRead = true;
        // Woken by the window system itself: whatever it was, the picture may need drawing again.
        _repaint = news;
    }

    /// <summary>Ends a <see cref="WaitForEvents"/> under way, or the next one, at once (a signal's close).</summary>
    public void WakeFromAnyThread() => _eventWait?.Wake();

    public void Poll(WindowState window, InputState input)
    {
        ShowTitle(window.Title ?? Title);
        window.CloseRequested = Raylib.WindowShouldClose();
        window.RepaintRequested = _repaint;
        _repaint = false;
        var minimized = Raylib.IsWindowMinimized();
        var active = Raylib.IsWindowFocused() && !minimized;
        if (!active && _wasActive)
        {
            // Going to the background is the moment a player may stop for good.
            _window.Save();
        }
        _wasActive = active;
        window.Active = active;
        window.Minimized = minimized;
        // The engine works in framebuffer pixels: what the window really has, high-DPI or not.
        window.Width = Raylib.GetRenderWidth();
        window.Height = Raylib.GetRenderHeight();

        // Raylib scales the pointer down to its logical units on a high-DPI window; unscaled,
        // it is in window-system units, which are framebuffer pixels on X11 and Windows.
        Raylib.SetMouseScale(1f, 1f);
        var pointer = Raylib.GetMousePosition();
        input.PointerX = pointer.X;
        input.PointerY = pointer.Y;
        input.PrimaryPressed = Raylib.IsMouseButtonPressed(MouseButton.Left);
        input.PrimaryReleased = Raylib.IsMouseButtonReleased(MouseButton.Left);
        input.PrimaryHeld = Raylib.IsMouseButtonDown(MouseButton.Left);
        input.SecondaryPressed = Raylib.IsMouseButtonPressed(MouseButton.Right);
        input.Wheel = Raylib.GetMouseWheelMove();
        input.DroppedFiles = Raylib.IsFileDropped() ? TakeDroppedFiles() : [];
        input.AltHeld = Raylib.IsKeyDown(KeyboardKey.LeftAlt) || Raylib.IsKeyDown(KeyboardKey.RightAlt);
        input.ShiftHeld = Raylib.IsKeyDown(KeyboardKey.LeftShift) || Raylib.IsKeyDown(KeyboardKey.RightShift);
        input.ControlHeld = Raylib.IsKeyDown(KeyboardKey.LeftControl) || Raylib.IsKeyDown(KeyboardKey.RightControl);
        foreach (var key in AllKeys)
        {
            var pressed = false;
            var held = false;
            foreach (var physical in KeyMap.For(key))
            {
                pressed |= Raylib.IsKeyPressed(physical);
                held |= Raylib.IsKeyDown(physical);
            }
            input.SetKey(key, pressed, held);
        }
        input.SetKey(Key.QuestionMark, TypedQuestionMark(), held: false);
        if (FullScreenShortcut.Take(input))
        {
            _window.ToggleFullScreen();
        }
    }

    /// <summary>Gives the window a new title when the game asks for one; the same title is not sent again.</summary>
    private void ShowTitle(string title)
    {
        if (title == _shownTitle)
        {
            return;
        }
        _shownTitle = title;
        Raylib.SetWindowTitle(title);
    }

    /// <summary>Whether "?" was typed since the last frame; the rest of what was typed is not used.</summary>
    private static bool TypedQuestionMark()
    {
        var typed = false;
        for (var character = Raylib.GetCharPressed(); character != 0; character = Raylib.GetCharPressed())
        {
            typed |= character == '?';
        }
        return typed;
    }

    /// <summary>The paths of the files dropped on the window since the last frame; raylib's list is freed at once.</summary>
    private static unsafe string[] TakeDroppedFiles()
    {
        var list = Raylib.LoadDroppedFiles();
        try
        {
            var paths = new string[list.Count];
            for (var i = 0; i < paths.Length; i++)
            {
                paths[i] = Marshal.PtrToStringUTF8((IntPtr)list.Paths[i]) ?? "";
            }
            return paths;
        }
        finally
        {
            Raylib.UnloadDroppedFiles(list);
        }
    }

    public unsafe ITexture CreateTexture(PixelImage image)
    {
        Texture2D texture;
        if (image.Width >= MipmapMinimumSide && image.Height >= MipmapMinimumSide)
        {
            texture = MipmapChain.Build(image.Pixels, image.Width, image.Height, PixelFormat.UncompressedR8G8B8A8).Upload();
        }
        else
        {
            fixed (byte* pixels = image.Pixels)
            {
                // The image only borrows the managed array: the upload copies it, so it is never unloaded.
                var borrowed = new Image
                {
                    Data = pixels,
                    Width = image.Width,
                    Height = image.Height,
                    Mipmaps = 1,
                    Format = PixelFormat.UncompressedR8G8B8A8,
                };
                texture = Raylib.LoadTextureFromImage(borrowed);
            }
        }
        Raylib.SetTextureFilter(texture, texture.Mipmaps > 1 ? TextureFilter.Trilinear : TextureFilter.Bilinear);
        // Repeat (Raylib's default) would blend the far edge into sprites drawn at their borders.
        Raylib.SetTextureWrap(texture, TextureWrap.Clamp);
        var wrapped = new RaylibTexture(texture);
        _textures.Add(wrapped);
        return wrapped;
    }

    public void ReleaseTexture(ITexture texture)
    {
        if (texture is RaylibTexture own)
        {
            own.Unload();
            _textures.Remove(own);
        }
    }

    public ILayerTexture CreateLayer(int width, int height)
    {
        var target = ColorOnlyTarget(width, height);
        // Shown pixel for pixel, so the nearest texel is the exact one and the cheapest to fetch.
        Raylib.SetTextureFilter(target.Texture, TextureFilter.Point);
        Raylib.SetTextureWrap(target.Texture, TextureWrap.Clamp);
        var layer = new RaylibLayer(target);
        _layers.Add(layer);
        return layer;
    }

    /// <summary>
    /// A render texture with only a color picture: nothing drawn here tests depth, and Raylib's
    /// own kind adds a depth buffer as large as the picture, which software GL keeps in memory.
    /// </summary>
    private static unsafe RenderTexture2D ColorOnlyTarget(int width, int height)
    {
        var target = new RenderTexture2D { Id = Rlgl.LoadFramebuffer() };
        var color = Rlgl.LoadTexture(null, width, height, PixelFormat.UncompressedR8G8B8A8, 1);
        target.Texture = new Texture2D { Id = color, Width = width, Height = height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
        var complete = false;
        if (target.Id != 0 && color != 0)
        {
            Rlgl.EnableFramebuffer(target.Id);
            Rlgl.FramebufferAttach(target.Id, color, FramebufferAttachType.ColorChannel0, FramebufferAttachTextureType.Texture2D, 0);
            complete = Rlgl.FramebufferComplete(target.Id);
            Rlgl.DisableFramebuffer();
        }
        if (!complete)
        {
            if (color != 0)
            {
                Rlgl.UnloadTexture(color);
            }
            if (target.Id != 0)
            {
                Rlgl.UnloadFramebuffer(target.Id);
            }
            throw new InvalidOperationException($"GL could not make a {width}x{height} layer");
        }
        return target;
    }

    public void DeleteLayer(ILayerTexture layer)
    {
        if (layer is RaylibLayer own && _layers.Remove(own))
        {
            own.Unload();
        }
    }

    public void BeginLayer(ILayerTexture layer, Color clearColor)
    {
        if (layer is not RaylibLayer own || own.Unloaded)
        {
            throw new ArgumentException("The layer was not made by this backend or is gone.", nameof(layer));
        }
        EndText();
        _openLayer = own;
        Raylib.BeginTextureMode(own.Target);
        Raylib.ClearBackground(clearColor.ToRaylib());
        // Drawn upside down, so the layer's rows lie in memory top first like the window's: showing
        // it is then a straight copy of rows, which software GL does without running a shader.
        Rlgl.Translatef(0f, own.Height, 0f);
        Rlgl.Scalef(1f, -1f, 1f);
        Rlgl.DisableBackfaceCulling();
        // Colors blend as they would in the window; alpha adds up, so the opaque clear stays opaque.
        Rlgl.SetBlendFactorsSeparate(GlSrcAlpha, GlOneMinusSrcAlpha, GlOne, GlOneMinusSrcAlpha, GlFuncAdd, GlFuncAdd);
        Raylib.BeginBlendMode(BlendMode.CustomSeparate);
    }

    public void EndLayer()
    {
        EndText();
        if (!_clips.IsEmpty)
        {
            _clips.Clear();
            EndScissor();
        }
        Raylib.EndBlendMode();
        Raylib.EndTextureMode();
        Rlgl.EnableBackfaceCulling();
        _openLayer = null;
    }

    public void BeginFrame(Color clearColor)
    {
        Raylib.BeginDrawing();
        // Raylib scales drawing from its logical units on a high-DPI window; the engine already
        // draws in framebuffer pixels, so that scale is dropped.
        Rlgl.LoadIdentity();
        Raylib.ClearBackground(clearColor.ToRaylib());
    }

    public void DrawTexture(ITexture texture, RectF source, RectF destination, Color tint)
    {
        EndText();
        if (texture is RaylibLayer layer && !layer.Unloaded)
        {
            DrawLayer(layer, source, destination, tint);
            return;
        }
        if (texture is not RaylibTexture own || own.Unloaded)
        {
            throw new ArgumentException("The texture was not made by this backend or is gone.", nameof(texture));
        }
        Raylib.DrawTexturePro(own.Texture, source.ToRaylib(), destination.ToRaylib(), Vector2.Zero, 0f, tint.ToRaylib());
    }

    /// <summary>
    /// A layer is opaque: untinted, it is drawn without blending through a shader that only reads
    /// the texel, so its pixels replace what is under them, copied as they are.
    /// </summary>
    private void DrawLayer(RaylibLayer layer, RectF source, RectF destination, Color tint)
    {
        if (tint != Color.White)
        {
            Raylib.DrawTexturePro(layer.Target.Texture, source.ToRaylib(), destination.ToRaylib(), Vector2.Zero, 0f, tint.ToRaylib());
            return;
        }
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableColorBlend();
        Raylib.BeginShaderMode(CopyShader());
        Raylib.DrawTexturePro(layer.Target.Texture, source.ToRaylib(), destination.ToRaylib(), Vector2.Zero, 0f, Raylib_cs.Color.White);
        Raylib.EndShaderMode();
        Rlgl.EnableColorBlend();
    }

    private Shader CopyShader()
    {
        if (_copyShader is { } made)
        {
            return made;
        }
        const string Fragment = """
            #version 330
            in vec2 fragTexCoord;
            in vec4 fragColor;
            uniform sampler2D texture0;
            out vec4 finalColor;
            void main() { finalColor = texture(texture0, fragTexCoord); }
            """;
        var shader = Raylib.LoadShaderFromMemory(null, Fragment);
        _copyShader = shader;
        return shader;
    }

    public void DrawText(string text, float x, float y, float sizePixels, Color color)
    {
        // Labels drawn one after another share one switch to the text shader.
        if (!_textShaderOn && _font.Distance is { } shader)
        {
            Raylib.BeginShaderMode(shader);
            _textShaderOn = true;
        }
        Raylib.DrawTextEx(_font.Font, text, new Vector2(x, y), sizePixels, _font.Spacing(sizePixels), color.ToRaylib());
    }

    /// <summary>Back to the plain shader before anything but text is drawn.</summary>
    private void EndText()
    {
        if (_textShaderOn)
        {
            Raylib.EndShaderMode();
            _textShaderOn = false;
        }
    }

    public (float Width, float Height) MeasureText(string text, float sizePixels)
    {
        var size = Raylib.MeasureTextEx(_font.Font, text, sizePixels, _font.Spacing(sizePixels));
        return (size.X, size.Y);
    }

    public void BeginClip(RectF rectangle) => Scissor(_clips.Push(rectangle));

    public void EndClip()
    {
        var outer = _clips.Pop();
        if (outer is { } area)
        {
            Scissor(area);
        }
        else
        {
            EndScissor();
        }
    }

    public void EndFrame()
    {
        EndText();
        // A clip left open would otherwise cut the next frame's clear.
        if (!_clips.IsEmpty)
        {
            _clips.Clear();
            EndScissor();
        }
        Raylib.EndDrawing();
    }

    /// <summary>What ending a drawn frame does besides drawing: new window and input events; no swap, no wait.</summary>
    public void SkipFrame()
    {
        // Reading events twice would make a key pressed during the wait look held from before.
        if (_eventsRead)
        {
            _eventsRead = false;
            return;
        }
        Raylib.PollInputEvents();
    }

    public void Dispose()
    {
        if (_disposed)
        {
            return;
        }
        _disposed = true;
        _eventWait?.Dispose();
        _window.Save();
        foreach (var texture in _textures)
        {
            texture.Unload();
        }
        _textures.Clear();
        foreach (var layer in _layers)
        {
            layer.Unload();
        }
        _layers.Clear();
        if (_copyShader is { } shader)
        {
            Raylib.UnloadShader(shader);
        }
        _font.Unload();
        Raylib.CloseWindow();
    }

    // Raylib's own scissor call rescales on a high-DPI window; the areas here are framebuffer pixels already.
    // GL counts rows from the bottom of what is drawn into: the window, or the open layer.
    private void Scissor((int X, int Y, int Width, int Height) area)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableScissorTest();
        // A layer is drawn upside down, so its rows already count from the bottom.
        var y = _openLayer is null ? Raylib.GetRenderHeight() - (area.Y + area.Height) : area.Y;
        Rlgl.Scissor(area.X, y, area.Width, area.Height);
    }

    private static void EndScissor()
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableScissorTest();
    }
}
