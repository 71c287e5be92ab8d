using System.Runtime.InteropServices;
using Meadowlot.Desktop.Audio;
using Meadowlot.Desktop.Input;
using Meadowlot.Desktop.Rendering;
using Meadowlot.Desktop.Replay;
using Meadowlot.Desktop.UI;
using Meadowlot.Engine;
using Meadowlot.Game.Content;
using Meadowlot.Game.Replay;
using Meadowlot.Game.Scene;
using Meadowlot.Game.Sound;
using Meadowlot.Game.Showcases;
using Raylib_cs;

namespace Meadowlot.Desktop;

/// <summary>The window: runs the engine loop with real frame time and turns OS events into game events.</summary>
internal sealed class DesktopApp(CommandLine options)
{
    private volatile bool _quitSignal;
    // The main thread is inside a scene load or a frame, and whether the farm had finished loading when it began.
    private volatile bool _busy;
    private volatile bool _farmLoaded;
    private DesktopAudio? _audio;
    private int _seed;

    public int Run()
    {
        // Checked before anything is opened: without a display the window layer would crash.
        if (!DisplayCheck.HasDisplay())
        {
            Console.Error.WriteLine(DisplayCheck.Message);
            return 1;
        }
        // The authored content is read on a worker, and the font rasterised on another, while the window opens.
        var content = Task.Run(GameContent.Load);
        using var sigterm = PosixSignalRegistration.Create(PosixSignal.SIGTERM, OnSignal);
        using var sigint = PosixSignalRegistration.Create(PosixSignal.SIGINT, OnSignal);
        // The terminal the game was started from closing.
        using var sighup = PosixSignalRegistration.Create(PosixSignal.SIGHUP, OnSignal);

        Recording? replay = null;
        if (options.ReplayPath != null && !ReplayCommand.TryRead(options.ReplayPath, Console.Error, out replay)) return 2;
        // Before the save is opened: a damaged install leaves the farm as it was.
        UiFont font;
        try
        {
            font = new UiFont();
        }
        catch (FontFileException e)
        {
            Console.Error.WriteLine($"meadowlot: {e.Message}");
            return 1;
        }
        World world;
        if (replay != null) world = ReplayCommand.WorldFor(replay.Header);
        else if (DataDirectory.OpenStore(options.DataDir, Console.Error) is { } store) world = NewWorld(store);
        else
        {
            // Another game has this farm open.
            font.Dispose();
            return 1;
        }
        var host = new GameHost(world);

        // A replay keeps the window it was recorded in; only a live session has the player's window.
        var placement = replay == null && world.Store is { } windowStore ? new WindowPlacement(windowStore, options.SizeGiven) : null;
        if (placement != null) (world.ScreenWidth, world.ScreenHeight) = WindowPlacement.OpeningSize(world.Store, options);
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        string glRenderer = GameWindow.Open(world.ScreenWidth, world.ScreenHeight, "Meadowlot", options.Msaa);
        WindowIcon.Apply();
        placement?.Restore();
        // Authored content is checked before the window shows, so a broken catalog is one clear line.
        try
        {
            content.GetAwaiter().GetResult();
            SceneBuilders.Register(world);
            ShowcaseScenes.Register(world);
        }
        catch (ContentException e)
        {
            return Abandon(font, 1, e.Message);
        }
        string scene = replay?.Header.Scene ?? options.Scene ?? SceneBuilders.FirstScene;
        if (!world.Scenes.IsRegistered(scene))
            return Abandon(font, 2, replay != null ? $"--replay: {ReplayCommand.UnknownScene(scene)}" : $"--scene: no scene named \"{scene}\"");
        GameWindow.Show();
        Raylib.SetExitKey(KeyboardKey.Null);
        var renderer = new WorldRenderer();
        var ui = new UiRenderer(font);
        using var audio = _audio = DesktopAudio.Start(GameSounds.Instance, options.Mute, Console.Error);
        using var live = new LiveFrames(options.Step);
        var playback = replay != null ? new PlaybackFrames(replay) : null;
        using var recorder = replay == null ? SessionRecorder.Start(world, _seed, scene, options.RecordPath, Console.Error) : null;
        try
        {
            _busy = true;
            world.Scenes.Load(scene);
            using var stats = new FrameStats(options.FrameStatsPath, glRenderer);
            Loop(host, renderer, ui, playback ?? (IFrameSource)live, recorder, stats, placement);
            placement?.Remember();
            // A recording cut short (a killed session) never heard quit: its replay does not either.
            if (replay is not { Ended: false }) host.Shutdown();
            recorder?.End(world.Store?.GetString(Palisk.SaveManager.SaveKey));
            if (playback != null) return ReplayCommand.Report(replay!, playback.FramesPlayed, playback.FirstDifferentFrame, world, Console.Out);
            return UnwrittenChanges.ExitCodeFor(world.Store, Console.Error);
        }
        catch (Exception fault)
        {
            return CrashReport.Handle(fault, host, Console.Error);
        }
        finally
        {
            ui.Dispose();
            renderer.Dispose();
            Raylib.CloseWindow();
        }
    }

    /// <summary>Ends a start-up that failed after the hidden window opened.</summary>
    private static int Abandon(UiFont font, int exitCode, string message)
    {
        font.Dispose();
        Raylib.CloseWindow();
        Console.Error.WriteLine($"meadowlot: {message}");
        return exitCode;
    }

    private void OnSignal(PosixSignalContext context)
    {
        context.Cancel = true;
        _quitSignal = true;
        // A load can take long on a huge store, and until it ends a quit saves nothing of the farm: end now, the store untouched.
        if (!_busy || _farmLoaded) return;
        Console.Error.WriteLine("meadowlot: quit while the farm was loading; the save was left as it was");
        Environment.Exit(0);
    }

    private World NewWorld(KeyValueStore store)
    {
        _seed = options.Seed ?? Environment.TickCount;
        var world = new World(_seed)
        {
            ScreenWidth = options.Width,
            ScreenHeight = options.Height,
            Store = store,
        };
        // The calendar runs on the frames' own time from here, so a replay of the session dates its saves the same.
        world.WallClock = new SessionWallClock(DateTime.UtcNow, world.Time);
        return world;
    }

    private void Loop(GameHost host, WorldRenderer renderer, UiRenderer ui, IFrameSource source, SessionRecorder? recorder, FrameStats stats, WindowPlacement? placement)
    {
        var world = host.World;
        var dump = options.UiDumpPath != null ? new UiDumpFile(options.UiDumpPath) : null;
        var playback = source as PlaybackFrames;
        var cursor = new SystemCursor();
        int frames = 0;
        while (!_quitSignal && !world.QuitRequested && !Raylib.WindowShouldClose())
        {
            stats.BeginFrame(world.Time.TargetFrameRate);
            if (!source.Next(world, frames, out var input)) break;
            if (input.ToggleFullscreen) placement?.Toggle();
            FrameFeed.Before(world, input);
            recorder?.Starting(input);

            _busy = true;
            host.RunFrame(input.Delta);
            _busy = false;
            _farmLoaded = Orvane.ToyManager.HasInstance && Orvane.ToyManager.Instance.IsLoaded;
            cursor.Follow(world.Input.SystemCursorHidden);
            placement?.Follow(world);
            _audio?.Update();
            stats.UpdateDone();
            Raylib.BeginDrawing();
            ui.Prepare(world);
            renderer.Draw(world, ui.WorldArea.Top, ui.WorldArea.Height);
            ui.Draw(world);
            renderer.DrawDragged();
            stats.DrawDone();
            frames++;
            bool last = frames >= options.FrameLimit;
            bool shoot = last && options.ScreenshotPath != null;
            if (shoot) SaveScreenshot(options.ScreenshotPath!);
            Raylib.EndDrawing();
            stats.EndFrame(renderer.TakeDrawCalls());
            dump?.Write(world, frames);
            host.EndFrame();

            source.After(ref input);
            FrameFeed.After(world, input);
            recorder?.Frame(input);
            playback?.Check();
            if (last) break;
        }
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
