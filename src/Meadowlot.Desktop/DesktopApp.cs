using System.Runtime.InteropServices;
using Meadowlot.Desktop.Audio;
using Meadowlot.Desktop.Input;
using Meadowlot.Desktop.Rendering;
using Meadowlot.Desktop.UI;
using Meadowlot.Engine;
using Meadowlot.Game.Content;
using Meadowlot.Game.Scene;
using Meadowlot.Game.Sound;
using Meadowlot.Game.Showcases;
using Raylib_cs;

namespace Meadowlot.Desktop;

/// <summary>The window: runs the engine loop with real frame time and turns OS events into game events.</summary>
internal sealed class DesktopApp(CommandLine options)
{
    private volatile bool _quitSignal;
    private DesktopAudio? _audio;

    public int Run()
    {
        // Checked before anything is opened: without a display the window layer would crash.
        if (!DisplayCheck.HasDisplay())
        {
            Console.Error.WriteLine(DisplayCheck.Message);
            return 1;
        }
        using var sigterm = PosixSignalRegistration.Create(PosixSignal.SIGTERM, OnSignal);
        using var sigint = PosixSignalRegistration.Create(PosixSignal.SIGINT, OnSignal);

        var world = new World(options.Seed ?? Environment.TickCount);
        world.ScreenWidth = options.Width;
        world.ScreenHeight = options.Height;
        world.Store = DataDirectory.OpenStore(options.DataDir, Console.Error);
        var host = new GameHost(world);

        // Authored content is checked before a window opens, so a broken catalog is one clear line.
        try
        {
            SceneBuilders.Register(world);
            ShowcaseScenes.Register(world);
        }
        catch (ContentException e)
        {
            Console.Error.WriteLine($"meadowlot: {e.Message}");
            return 1;
        }
        string scene = options.Scene ?? SceneBuilders.FirstScene;
        if (!world.Scenes.IsRegistered(scene))
        {
            Console.Error.WriteLine($"meadowlot: --scene: no scene named \"{scene}\"");
            return 2;
        }

        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        string glRenderer = GameWindow.Open(options.Width, options.Height, "Meadowlot", options.Msaa);
        Raylib.SetExitKey(KeyboardKey.Null);
        var renderer = new WorldRenderer();
        var ui = new UiRenderer();
        using var audio = _audio = DesktopAudio.Start(GameSounds.Instance, options.Mute, Console.Error);
        var pointer = new PointerInput();
        try
        {
            world.Scenes.Load(scene);
            using var stats = new FrameStats(options.FrameStatsPath, glRenderer);
            int code = Loop(host, renderer, ui, pointer, stats);
            host.Shutdown();
            return code;
        }
        catch (Exception fault)
        {
            return CrashReport.Handle(fault, host, Console.Error);
        }
        finally
        {
            pointer.Dispose();
            ui.Dispose();
            renderer.Dispose();
            Raylib.CloseWindow();
        }
    }

    private void OnSignal(PosixSignalContext context)
    {
        context.Cancel = true;
        _quitSignal = true;
    }

    private int Loop(GameHost host, WorldRenderer renderer, UiRenderer ui, PointerInput pointer, FrameStats stats)
    {
        var world = host.World;
        var dump = options.UiDumpPath != null ? new UiDumpFile(options.UiDumpPath) : null;
        bool focused = true, minimised = false;
        int frames = 0;
        while (!_quitSignal && !world.QuitRequested && !Raylib.WindowShouldClose())
        {
            stats.BeginFrame(world.Time.TargetFrameRate);
            world.ScreenWidth = Raylib.GetScreenWidth();
            world.ScreenHeight = Raylib.GetScreenHeight();
            pointer.Sample(world.Input);
            KeyboardJoystick.Sample(world.Input);
            if (Raylib.IsKeyPressed(KeyboardKey.Escape)) world.Input.PressBack();

            host.RunFrame(frames == 0 ? 0f : Raylib.GetFrameTime());
            _audio?.Update();
            stats.UpdateDone();
            Raylib.BeginDrawing();
            renderer.Draw(world);
            ui.Draw(world);
            renderer.DrawDragged();
            stats.DrawDone();
            frames++;
            bool shoot = options.ScreenshotPath != null && frames >= options.Frames;
            if (shoot) SaveScreenshot(options.ScreenshotPath!);
            Raylib.EndDrawing();
            stats.EndFrame(renderer.TakeDrawCalls());
            dump?.Write(world, frames);
            host.EndFrame();
            if (shoot) break;

            bool nowFocused = Raylib.IsWindowFocused();
            if (nowFocused != focused)
            {
                focused = nowFocused;
                world.SendApplicationFocus(focused);
            }
            bool nowMinimised = Raylib.IsWindowMinimized();
            if (nowMinimised != minimised)
            {
                minimised = nowMinimised;
                world.SendApplicationPause(minimised);
            }
        }
        return 0;
    }

    private static void SaveScreenshot(string path)
    {
        string full = Path.GetFullPath(path);
        Directory.CreateDirectory(Path.GetDirectoryName(full)!);
        var image = Raylib.LoadImageFromScreen();
        try
        {
            if (!Raylib.ExportImage(image, full)) Console.Error.WriteLine($"meadowlot: could not write the screenshot {full}");
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }
}
