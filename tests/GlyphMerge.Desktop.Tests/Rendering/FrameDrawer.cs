using System.Collections.Concurrent;
using System.Runtime.InteropServices;
using GlyphMerge.Desktop.Rendering;
using GlyphMerge.Desktop.Tests.Window;
using GlyphMerge.Engine.Core;
using GlyphMerge.Engine.Diagnostics;
using GlyphMerge.Engine.Storage;
using Raylib_cs;

namespace GlyphMerge.Desktop.Tests.Rendering;

/// <summary>
/// Draws worlds the tests build with the game's own frame renderer and reads the pixels back. raylib's GL
/// context belongs to the thread that opened its (hidden) window on a private virtual display, so all the
/// work, the world included, runs on that one thread.
/// </summary>
public sealed partial class FrameDrawer : IDisposable
{
    private readonly BlockingCollection<Action> _work = new();
    private readonly Lazy<Thread> _thread;
    private VirtualDisplay? _display;
    private FrameRenderer? _renderer;

    public FrameDrawer() => _thread = new Lazy<Thread>(Start);

    /// <summary>Runs the test's work on the drawing thread; its failures come back as thrown here.</summary>
    internal void Run(Action<FrameDrawer> work)
    {
        _ = _thread.Value;
        Exception? failure = null;
        using var done = new ManualResetEventSlim();
        _work.Add(() =>
        {
            try
            {
                work(this);
            }
            catch (Exception ex)
            {
                failure = ex;
            }
            finally
            {
                done.Set();
            }
        });
        done.Wait();
        if (failure != null)
        {
            System.Runtime.ExceptionServices.ExceptionDispatchInfo.Capture(failure).Throw();
        }
    }

    /// <summary>A world of the given screen size, with nothing in it yet.</summary>
    internal static World NewWorld(int width, int height) =>
        new(new WorldOptions { Prefs = new MemorySettingsStore(), Log = new RecordingLog(), ScreenWidth = width, ScreenHeight = height });

    /// <summary>
    /// Runs a frame of the world (so what was built wakes and starts), draws it, through the camera when
    /// there is one, and reads it back.
    /// </summary>
    internal ScreenshotImage Draw(World world, GlyphMerge.Engine.Rendering.Camera? camera = null)
    {
        world.Step(1f / 60f);
        return DrawAsIs(world, camera);
    }

    /// <summary>Draws the world as it stands, with the renderer that drew the frames before.</summary>
    internal ScreenshotImage DrawAsIs(World world, GlyphMerge.Engine.Rendering.Camera? camera) => DrawWith(_renderer!, world, camera);

    /// <summary>Draws the world as it stands whole, keeping nothing of the frames drawn before.</summary>
    internal ScreenshotImage DrawWhole(World world, GlyphMerge.Engine.Rendering.Camera? camera)
    {
        _renderer!.DrawWholeNext();
        return DrawWith(_renderer, world, camera);
    }

    private static string FontPath => Path.Combine(AppContext.BaseDirectory, "Assets", "DejaVuSans-Bold.ttf");

    private static ScreenshotImage DrawWith(FrameRenderer renderer, World world, GlyphMerge.Engine.Rendering.Camera? camera)
    {
        var target = Raylib.LoadRenderTexture(world.Screen.Width, world.Screen.Height);
        try
        {
            Raylib.BeginTextureMode(target);
            renderer.Draw(world, camera);
            Raylib.EndTextureMode();
            return ReadBack(target.Texture);
        }
        finally
        {
            Raylib.UnloadRenderTexture(target);
        }
    }

    private static unsafe ScreenshotImage ReadBack(Texture2D texture)
    {
        var image = Raylib.LoadImageFromTexture(texture);
        try
        {
            // Render textures are stored bottom row first.
            Raylib.ImageFlipVertical(ref image);
            var colors = Raylib.LoadImageColors(image);
            var pixels = new Span<Color>(colors, image.Width * image.Height).ToArray();
            Raylib.UnloadImageColors(colors);
            return new ScreenshotImage(image.Width, image.Height, pixels);
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    private Thread Start()
    {
        _display = VirtualDisplay.Start();
        // The window library reads the display from the process's native environment.
        _ = SetEnvironment("DISPLAY", _display.Name, 1);
        _ = SetEnvironment("WAYLAND_DISPLAY", "", 1);
        using var opened = new ManualResetEventSlim();
        Exception? failure = null;
        var thread = new Thread(() =>
        {
            try
            {
                Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
                Raylib.SetConfigFlags(ConfigFlags.HiddenWindow);
                Raylib.InitWindow(540, 960, "FrameDrawer");
                _renderer = new FrameRenderer(FontPath);
            }
            catch (Exception ex)
            {
                failure = ex;
            }
            opened.Set();
            foreach (var work in _work.GetConsumingEnumerable())
            {
                work();
            }
            _renderer?.Dispose();
            Raylib.CloseWindow();
        })
        { IsBackground = true, Name = "FrameDrawer" };
        thread.Start();
        opened.Wait();
        if (failure != null || !Raylib.IsWindowReady())
        {
            throw new InvalidOperationException("No window could be opened to draw frames in.", failure);
        }
        return thread;
    }

    public void Dispose()
    {
        _work.CompleteAdding();
        if (_thread.IsValueCreated)
        {
            _thread.Value.Join(TimeSpan.FromSeconds(10));
        }
        _display?.Dispose();
        _work.Dispose();
    }

    [LibraryImport("libc", EntryPoint = "setenv", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int SetEnvironment(string name, string value, int overwrite);
}

/// <summary>Frames drawn in this process share one window and the engine's current world, so these tests run alone.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class FrameDrawerCollection : ICollectionFixture<FrameDrawer>
{
    public const string Name = "Drawn frames";
}
