using Engine.Desktop.Gallery;
using Engine.Desktop.Hosting;
using Engine.Desktop.Rendering;
using Engine.Diagnostics;
using Engine.Hosting;
using Orvane;
using Talvik;

// -bench prints where start-up went; the command line is not read yet, so it is looked for directly.
Engine.Diagnostics.StartupTimeline.Enabled = Array.IndexOf(args, "-bench") >= 0;
Engine.Diagnostics.StartupTimeline.Mark("main");

// Before anything reads the data folder, which is named after the product.
Application.ProductName = "Talvik";
Application.CommandLineArgs = args;
// --help and --version answer before anything opens or writes.
if (CommandLineHelp.TryAnswer(args, Console.Out)) return 0;
var settings = LaunchSettings.Read();
if (settings.DataFolder is not null) Application.PersistentDataPath = Path.GetFullPath(settings.DataFolder);

// A start that cannot happen says why in one line, before the log or the window.
if (StartupFailure.DataFolderProblem(Application.PersistentDataPath) is { } dataProblem) return StartupFailure.Report(Console.Error, dataProblem);
#if TALVIK_RELEASE
const bool contentRequired = true;
#else
// A source checkout without built content shows the start screen.
const bool contentRequired = false;
#endif
if (StartupFailure.ContentProblem(contentRequired) is { } contentProblem) return StartupFailure.Report(Console.Error, contentProblem);

// The content build copies the bundles beside the executable, where Application.StreamingAssetsPath points by default.

// -analytics-report prints what analytics has collected in the data folder, and ends.
if (Orvane.Automation.CommandLine.HasArg("-analytics-report"))
{
    new AnalyticsEventLog(Application.PersistentDataPath).WriteReport(Console.Out);
    return 0;
}

using var log = ConsoleLog.Attach(Application.PersistentDataPath);
GameFonts.RegisterAll();
Engine.Diagnostics.StartupTimeline.Mark("fonts_registered");

// -language NAME picks the language of this run, in the game and the gallery alike.
if (Orvane.Language.Localisation.ApplyCommandLineLanguage() is { } languageProblem) EngineLog.Warning(languageProblem);

// The game's library before the framework's: the registry discovers systems in this order.
var libraries = new[] { typeof(AchievementsSystem).Assembly, typeof(Systems).Assembly };
var hostOptions = new HostOptions();
// -gallery opens the UI toolkit's gallery scene instead of the game.
var gallery = Orvane.Automation.CommandLine.HasArg("-gallery");
var game = false;
if (gallery)
{
    UIGallery.Register();
    // The game's screen-kit demo as a page, open at start; "-gallery NAME" names another page, "-gallery Gallery" none.
    UIGallery.AddPage("Screen kit demo", ScreenKitDemoScene.SceneName, openAtStart: true);
    ScreenKitDemoScene.RegisterForGallery();
    UIGallery.StartPage = Orvane.Automation.CommandLine.GetArg("-gallery");
    hostOptions.FirstScene = UIGallery.SceneName;
}
else
{
    Systems.SetLibraries(libraries);
    hostOptions.Assemblies.AddRange(libraries);
    game = GameBoot.TryConfigure(hostOptions);
    if (game) StartupWarmUp.Start(libraries);
}

// -autoplay and -bench: the scripted player, created once the first scene is up.
if (!gallery && AutomationLaunch.Install() is { } automationProblem) return StartupFailure.Report(Console.Error, automationProblem);

Engine.Diagnostics.StartupTimeline.Mark("configured");
var runOptions = new RunOptions { FrameLimit = settings.Frames, ScreenshotPath = settings.ScreenshotPath, AudioRecordingPath = settings.AudioRecordingPath };
DesktopWindowHost? window = null;
try
{
    if (settings.Headless)
    {
        new HeadlessHost(runOptions).Run(hostOptions);
    }
    else
    {
        window = new DesktopWindowHost(hostOptions, runOptions, new UIRenderer(gallery || game ? new WorldRenderer() : new StartScreenRenderer()));
        window.Run();
    }
}
catch (Exception e) when (!settings.Headless && (window is null || window.FramesRun == 0) && StartupFailure.IsGraphics(e))
{
    // No window could open (no OpenGL, no display): a player's message, the trace in the log file.
    log.WriteToFile(e.ToString());
    return StartupFailure.Report(Console.Error, StartupFailure.GraphicsProblem(e, Application.PersistentDataPath));
}
catch (Exception e)
{
    EngineLog.Exception(e);
    return 1;
}
finally
{
    window?.Dispose();
}

return AutomationLaunch.Finish(Console.Out);
