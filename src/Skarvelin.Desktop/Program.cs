using Skarvelin.Engine;
using Skarvelin.Engine.MonoGame;
using Skarvelin.Engine.MonoGame.Audio;
using Skarvelin.Engine.MonoGame.Showcase;
using Skarvelin.Engine.Storage;

namespace Skarvelin.Desktop;

public static class Program
{
    public static int Main(string[] args)
    {
        LaunchOptions options;
        try { options = CommandLine.Parse(args); }
        catch (CommandLine.ParseException e)
        {
            Console.Error.WriteLine($"skarvelin: {e.Message}");
            Console.Error.WriteLine(CommandLine.Usage);
            return 2;
        }
        if (options.ShowHelp) { Console.WriteLine(CommandLine.Usage); return 0; }
        // a batch keeps nothing: each run's profile lives in memory
        if (options.BatchFile != null) return BatchRunner.Run(options);

        if (options.DataDir != null) DataFolder.Override(options.DataDir);
        if (options.Language != null) LanguageManager.DeviceLanguageOverride = LanguageManager.ParseLanguage(options.Language);
        string dataFolder = DataFolder.Ensure();
        if (!ProfileLock.TryAcquire(dataFolder, out var profileLock))
        {
            Console.Error.WriteLine(ProfileLock.InUseMessage(dataFolder));
            return 4;
        }
        using (profileLock)
        {
            Log.OpenFile(dataFolder);
            try
            {
                // the store is flushed and closed however the run ends: window closed, quit asked, headless done
                using var store = PreferenceStore.Open(dataFolder);
                Prefs.Use(store);
                if (options.PrintProfile) return PrintProfile(options);
                return Run(options);
            }
            catch (Exception e) { Log.Error($"The game stopped: {e}"); return 1; }
            finally { Log.CloseFile(); }
        }
    }

    /// <summary>Prints the saved profile and inventory as JSON, for players and support; writes nothing.</summary>
    static int PrintProfile(LaunchOptions options)
    {
        using var rt = new Runtime(options.Seed ?? 1);
        return ProfileCli.Print(Console.Out);
    }

    internal static int Run(LaunchOptions options)
    {
        using var rt = new Runtime(options.Seed ?? Environment.TickCount);
        rt.Headless = options.Headless;
        SpriteLoader.Register(rt);
        MonoGameAudio.Initialize(rt, options.Headless);
        try
        {
            rt.Scenes.Load(RegisterScenes(rt, options));
            if (options.Headless)
            {
                int code = HeadlessHost.Run(rt);
                return code == 0 ? GameBoot.ExitCode : code;
            }

            var host = new HostOptions
            {
                ScreenshotFile = options.ScreenshotFile,
                ScreenshotAt = options.ScreenshotAt,
                SteppedFrames = options.ScreenshotFile != null,
                FontsFolder = rt.Assets.Resolve("Fonts"),
            };
            using var game = new SkarvelinGame(rt, host);
            game.Activated += (_, _) => Application.NotifyFocus(true);
            game.Deactivated += (_, _) => Application.NotifyFocus(false);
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
