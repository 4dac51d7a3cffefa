/*
 * Takes a run from its arguments to an exit code in one pass through Run, where the order of the
 * steps matters. Save, advert and analytics settings are filled in first, then the content path,
 * so both are in place before a support command or GameHost starts. Support commands return before
 * the data folder is locked. The result is 2 for arguments, settings or folders that cannot be
 * used, 1 when a support command, the lock or the display check fails, and otherwise 0 or what the
 * host returns.
 */
using SquadFront.Engine;
using SquadFront.Engine.Content;
using SquadFront.Game.PlatformServices;
using SquadFront.Game.Progress;

namespace SquadFront.Desktop;

/// <summary>Reads the command line and settings, then runs the support commands, the headless game or the window.</summary>
public static class Launcher
{
    public static int Run(string[] args)
    {
        var options = HostOptions.Parse(args, out var error);
        if (options == null)
        {
            Console.Error.WriteLine(error);
            Console.Error.WriteLine(HostOptions.Usage);
            return 2;
        }

        if (options.Help)
        {
            Console.WriteLine(HostOptions.Usage);
            return 0;
        }

        var settings = HostSettings.Load(options.SettingsFile, Console.Error.WriteLine, out var settingsError);
        if (settings == null)
        {
            Console.Error.WriteLine(settingsError);
            return 2;
        }

        SaveSettings.Key = settings.saveKey;
        SaveSettings.IV = settings.SaveIvBytes();
        SDKSettings.AdsBridgeClass = settings.adsBridgeClass;
        SDKSettings.ReceiverObject = settings.adsReceiverObject;
        AnalyticsSettings.BaseUrl = settings.analyticsBaseUrl;
        AnalyticsSettings.AppKey = settings.analyticsAppKey;

        if (options.ContentDir != null)
        {
            if (!Directory.Exists(options.ContentDir))
            {
                Console.Error.WriteLine($"--content: there is no folder '{options.ContentDir}'.");
                return 2;
            }

            // A relative folder left the window's pictures unfound; a whole path reads the same from anywhere.
            Platform.ContentPath = Path.GetFullPath(options.ContentDir);
        }

        if (options.DumpSaveDir != null || options.WriteRecord != null)
        {
            // The save store logs each file it reads; keep standard output for the records themselves.
            DebugLog.ClearSinks();
            DebugLog.AddSink(Console.Error.WriteLine);
        }

        if (options.DumpSaveDir != null)
        {
            var problem = SaveTool.DumpSave(options.DumpSaveDir, Console.Out);
            return Report(problem);
        }

        // The pattern matches only when WriteRecord is not null, and unpacks its three values in
        // the same step.
        if (options.WriteRecord is var (dir, name, json))
        {
            // Lets the record's check know which characters and weapons the game has.
            ProgressHooks.TemplateExists = new ContentLoader(Platform.ContentPath).HasTemplate;
            return Report(SaveTool.WriteRecord(dir, name, json));
        }

        // The command line wins over the settings file; with neither, PersistentDataPath keeps the
        // value it already has.
        var dataDir = options.DataDir ?? (settings.dataDir.Length > 0 ? settings.dataDir : null);
        if (dataDir != null)
        {
            if (File.Exists(dataDir))
            {
                Console.Error.WriteLine($"The data folder '{dataDir}' is a file, not a folder.");
                return 2;
            }

            Platform.PersistentDataPath = dataDir;
        }

        // Held until Run returns, so for the host's whole run. It is taken before the log is
        // opened, because opening empties an existing log file: a start refused here leaves that
        // file as it was.
        using var dataLock = DataFolderLock.TryTake(Platform.PersistentDataPath, out var lockError);
        if (lockError != null)
        {
            Console.Error.WriteLine(lockError);
            return 1;
        }

        // Null without --log or when the file cannot be opened; using accepts null, and the run
        // goes on.
        using var logFile = options.LogFile == null ? null : LogFile.Open(options.LogFile, Console.Error.WriteLine);
        if (!options.Headless && !DisplayCheck.HasDisplay(out var why))
        {
            Console.Error.WriteLine(why);
            return 1;
        }

        var host = new GameHost(options, settings);
        return options.Headless ? host.RunHeadless() : host.RunWindow();
    }

    private static int Report(string? problem)
    {
        if (problem == null)
        {
            return 0;
        }

        Console.Error.WriteLine(problem);
        return 1;
    }
}
