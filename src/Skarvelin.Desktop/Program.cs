using Skarvelin.Engine;
using Skarvelin.Engine.MonoGame;
using Skarvelin.Engine.MonoGame.Audio;
using Skarvelin.Engine.MonoGame.Showcase;
using Skarvelin.Engine.Storage;
using Skarvelin;

namespace Skarvelin.Desktop;

public static class Program
{
    public static int Main(string[] args)
    {
        if (BatchWorker.IsWorkerProcess) return BatchWorker.Serve();
        LaunchOptions options;
        try { options = CommandLine.Parse(args); }
        catch (CommandLine.ParseException e)
        {
            Console.Error.WriteLine($"skarvelin: {e.Message}");
            Console.Error.WriteLine(CommandLine.Usage);
            return ExitCodes.BadOption;
        }
        if (options.ShowHelp) { Console.WriteLine(CommandLine.Usage); return ExitCodes.Ok; }
        if (options.ShowVersion) { Console.WriteLine($"Skarvelin {GameVersion.Text}"); return ExitCodes.Ok; }
        // a batch keeps nothing: each run's profile lives in memory
        if (options.BatchFile != null) return BatchRunner.Run(options);

        string dataFolder;
        try
        {
            OutputFileCheck.Check(options);
            if (!options.Headless && !options.PrintProfile && DisplayCheck.Problem() is { } noDisplay)
                throw new StartupFailure(ExitCodes.Environment, noDisplay);
            // printing the profile reads only: no folder, lock, log or store is made
            dataFolder = options.PrintProfile ? DataFolderCheck.Locate(options.DataDir) : DataFolderCheck.Prepare(options.DataDir);
        }
        catch (StartupFailure e)
        {
            Console.Error.WriteLine($"skarvelin: {e.Message}");
            return e.ExitCode;
        }
        if (options.Language != null) LanguageManager.DeviceLanguageOverride = LanguageManager.ParseLanguage(options.Language);
        if (options.PrintProfile) return PrintProfile(options);

        ProfileLock? profileLock;
        bool locked;
        try { locked = ProfileLock.TryAcquire(dataFolder, out profileLock); }
        catch (UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"skarvelin: Cannot use {Path.Combine(dataFolder, ProfileLock.FileName)} for the profile lock: permission denied. Fix its permissions, or pass --data-dir DIR.");
            return ExitCodes.Environment;
        }
        if (!locked)
        {
            Console.Error.WriteLine($"skarvelin: {ProfileLock.InUseMessage(dataFolder)}");
            return ExitCodes.ProfileInUse;
        }
        using (profileLock)
        {
            Log.OpenFile(dataFolder);
            // an error on another thread ends the process on its own: leave the report first
            AppDomain.CurrentDomain.UnhandledException += (_, e) =>
            {
                if (e.ExceptionObject is not Exception error) return;
                Log.Error($"The game stopped: {error}");
                Console.Error.WriteLine(CrashReport.Message(CrashReport.Write(dataFolder, GameVersion.Text, error, args, DateTime.UtcNow)));
                // ending here keeps the runtime from printing the trace on the console and aborting (exit 134)
                Log.CloseFile();
                Environment.Exit(ExitCodes.Crashed);
            };
            try
            {
                PreferenceStore store;
                try { store = PreferenceStore.Open(dataFolder); }
                catch (Exception e) when (e is (IOException and not StoreUnusableException) or UnauthorizedAccessException or Microsoft.Data.Sqlite.SqliteException)
                {
                    Log.Error($"Cannot open the saves in {dataFolder}: {DataFolderCheck.Reason(e)}. " +
                              $"Check that disk, or pass --data-dir DIR.\n{e}");
                    return ExitCodes.Environment;
                }
                // the store is flushed and closed however the run ends: window closed, quit asked, headless done
                using (store)
                {
                    Prefs.Use(store);
                    SdkSetup.Configure(options, dataFolder);
                    return Run(options);
                }
            }
            catch (Microsoft.Xna.Framework.Graphics.NoSuitableGraphicsDeviceException e)
            {
                Log.Error($"No usable graphics for the window ({e.Message}): install OpenGL drivers (Mesa), or use --headless.\n{e}");
                return ExitCodes.Environment;
            }
            catch (Exception e) when (e is StoreUnusableException or ObscuringKeyException)
            {
                bool console = Log.ToConsole;
                Log.ToConsole = false; // the trace goes to the log file, the sentence to the console
                Log.Exception(e, "The preference store cannot be opened");
                Log.ToConsole = console;
                Console.Error.WriteLine($"skarvelin: {e.Message}");
                return ExitCodes.Environment;
            }
            catch (Exception e)
            {
                Log.Error($"The game stopped: {e}");
                Console.Error.WriteLine(CrashReport.Message(CrashReport.Write(dataFolder, GameVersion.Text, e, args, DateTime.UtcNow)));
                return ExitCodes.Crashed;
            }
            finally { Log.CloseFile(); }
        }
    }

    /// <summary>
    /// Prints the saved profile and inventory as JSON, for players and support. The store is opened
    /// read-only: nothing in the data folder is created, moved or checkpointed.
    /// </summary>
    static int PrintProfile(LaunchOptions options)
    {
        Log.ToConsole = false; // the printout is the whole of standard output
        PreferenceStore? store;
        string? damage;
        try { store = PreferenceStore.OpenReadOnly(DataFolder.Path, out damage); }
        catch (Exception e) when (e is StoreUnusableException or ObscuringKeyException or IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"skarvelin: {e.Message}");
            return 5;
        }
        if (store == null) return ProfileCli.PrintWithoutStore(Console.Out, damage);
        using (store)
        {
            Prefs.Use(store);
            using var rt = new Runtime(options.Seed ?? 1);
            return ProfileCli.Print(Console.Out);
        }
    }

    internal static int Run(LaunchOptions options)
    {
        using var rt = new Runtime(options.Seed ?? Environment.TickCount);
        rt.Headless = options.Headless;
        SpriteLoader.Register(rt);
        MonoGameAudio.Initialize(rt, options.Headless);
        if (options.Region is { } region) SettingsLinks.Region = () => region;
        if (!options.Headless) LinkOpener.Opener = SystemBrowser.Open;
        try
        {
            rt.Scenes.Load(RegisterScenes(rt, options));
            if (options.Headless)
            {
                int code = HeadlessHost.Run(rt, Math.Max(HeadlessHost.MaxGameSeconds, options.TimeLimit + 60.0));
                return code == 0 ? GameBoot.ExitCode : code;
            }

            var host = new HostOptions
            {
                ScreenshotFile = options.ScreenshotFile,
                ScreenshotAt = options.ScreenshotAt,
                SteppedFrames = options.ScreenshotFile != null,
                FontsFolder = rt.Assets.Resolve("Fonts"),
                Placement = DesktopSettings.Window,
                PlacementSaved = placement => DesktopSettings.Window = placement,
                FrameLogFile = options.FrameLogFile,
                FrameShowing = options.FrameLogFile != null ? new FrameLogShowing().Now : null,
            };
            using var game = new SkarvelinGame(rt, host);
            // a scripted capture is not being played: another window taking the focus must not pause it
            if (options.ScreenshotFile == null)
            {
                game.Activated += (_, _) => Application.NotifyFocus(true);
                game.Deactivated += (_, _) => Application.NotifyFocus(false);
            }
            game.Run();
            return 0;
        }
        finally { MonoGameAudio.Shutdown(); }
    }

    /// <summary>
    /// Registers every scene and answers the one to start in: the game's own first scene, unless
    /// <c>--scene</c> names another registered one (the engine's test bed is always there as "Showcase").
    /// </summary>
    static string RegisterScenes(Runtime rt, LaunchOptions options)
    {
        ShowcaseScene.Register(rt);
        string first = GameBoot.Register(rt, new GameOptions
        {
            Stage = options.Stage,
            Autoplay = options.Autoplay,
            ReportFile = options.ReportFile,
            Headless = options.Headless,
            HomeTab = options.HomeTab,
            Show = options.Show,
            TimeLimit = options.TimeLimit,
        });
        if (options.Scene != null)
        {
            if (rt.Scenes.Has(options.Scene)) first = options.Scene;
            else Log.Error($"There is no scene '{options.Scene}'; starting in '{first}'.");
        }
        return first;
    }
}
