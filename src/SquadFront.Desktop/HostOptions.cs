/*
 * Turns the command line into one HostOptions object and names the file each screenshot goes to.
 * Parse walks the arguments once from left to right: a switch picks the option, a local function
 * fetches its values, and the small checkers at the end convert them or throw FormatException,
 * which Parse turns into an error text and a null result. Setters are private, so callers read the
 * properties but cannot assign them. An option that is not given keeps its default, which is null
 * where its absence must stay visible.
 */
using System.Globalization;
using SquadFront.Engine.Texts;

namespace SquadFront.Desktop;

/// <summary>The command line of the executable.</summary>
public sealed class HostOptions
{
    public const string Usage = """
        Usage: SquadFront [options]
          --headless                 run without a window, with a fixed frame time
          --dt SECONDS               fixed frame time (headless default 1/60; the window steps
                                     by the real frame time unless this is given)
          --frames N                 exit after N frames
          --data-dir DIR             where save files go (default: the user's data folder)
          --settings FILE            settings file (default: the user's config folder)
          --content DIR              read scenes, templates and pictures from DIR (default: the
                                     content folder beside the game)
          --scene NAME               start in this scene instead of the start scene
          --screenshot FILE          write a PNG of the window ...
          --screenshot-frame N[,N]   ... at this frame (default 60), then go on; with several
                                     frames FILE gets -N before its extension
          --seed N                   fixed random seed
          --language LANG            texts in this language: zh (the default) or en; the
                                     settings page changes it for good
          --log FILE                 also write the debug log to FILE
          --stats                    at the end print frames, game and wall time and frame rates
          --from-launcher            started from the game's applications-menu entry (the entry
                                     the game's "add to desktop" offer writes passes it)
          --render-scale S           draw the 3D view at this fraction of the window (0.1 to 1),
                                     fixed, instead of following the frame time
          --autoplay                 let the bot play through the player's controls
          --autoplay-ads             the bot accepts advert offers
          --autoplay-levels N        exit 0 after N levels won (1 when a level is not won in time)
          --autoplay-limit SECONDS   game time a level may take with --autoplay-levels (default 600)
          --autoplay-campaign        the bot wins map 0 to map 5 in order, checking the saved progress
                                     after each level and printing a line per level (exit 0 when done)
          --dump-save DIR            print every save record of DIR as JSON, one line each, and exit
          --write-record DIR NAME JSON
                                     write one save record (NAME is a record name) and exit
          --help                     this text
        """;

    public bool Headless { get; private set; }

    public float DeltaTime { get; private set; } = 1f / 60f;

    /// <summary>Whether --dt was given: the window then steps by it too, for repeatable screenshots.</summary>
    public bool FixedDeltaTime { get; private set; }

    /// <summary>
    /// Null means the option was not given, which differs from 0, a value the parser accepts.
    /// </summary>
    public int? Frames { get; private set; }

    public string? DataDir { get; private set; }

    public string? SettingsFile { get; private set; }

    public string? ContentDir { get; private set; }

    public string? Scene { get; private set; }

    public string? ScreenshotFile { get; private set; }

    /// <summary>
    /// Holds at least one entry: the default, or what --screenshot-frame gave, which replaces the
    /// default instead of adding to it. ScreenshotPathAt relies on the count to choose between the
    /// plain and the numbered file name.
    /// </summary>
    public IReadOnlyList<int> ScreenshotFrames { get; private set; } = [60];

    public int? Seed { get; private set; }

    /// <summary>The language asked for on the command line, over the settings file's.</summary>
    public string? Language { get; private set; }

    public string? LogFile { get; private set; }

    public bool Stats { get; private set; }

    /// <summary>Started from the game's own menu entry: the desktop's answer to a launch from the platform's sidebar.</summary>
    public bool FromLauncher { get; private set; }

    public float? RenderScale { get; private set; }

    public bool Autoplay { get; private set; }

    public bool AutoplayAds { get; private set; }

    public int? AutoplayLevels { get; private set; }

    /// <summary>With --autoplay-campaign: the bot plays on to the end of map 5, checking the save after each win.</summary>
    public bool AutoplayCampaign { get; private set; }

    public float AutoplayLimit { get; private set; } = SquadFront.Desktop.Autoplay.AutoplaySettings.DefaultLevelTimeLimit;

    public string? DumpSaveDir { get; private set; }

    /// <summary>
    /// The three values are set together or not at all, so a non-null tuple is complete.
    /// </summary>
    public (string Dir, string Name, string Json)? WriteRecord { get; private set; }

    public bool Help { get; private set; }

    /// <summary>Parses <paramref name="args"/>; on failure returns null and says why in <paramref name="error"/>.</summary>
    public static HostOptions? Parse(IReadOnlyList<string> args, out string? error)
    {
        // Each option writes only its own properties, so options may come in any order, and when
        // one is repeated the last value wins.
        var o = new HostOptions();
        error = null;
        for (var i = 0; i < args.Count; i++)
        {
            var a = args[i];
            // Local because it needs both the option's name for the message and the loop's index,
            // which it moves.
            string Next()
            {
                if (i + 1 >= args.Count)
                {
                    throw new FormatException($"{a} needs a value.");
                }

                // Moving the loop's own index makes the loop skip the value, so it is not read as
                // an option next. The text is taken as it stands, leading dash included, which is
                // what lets "--seed -5" work.
                return args[++i];
            }

            try
            {
                switch (a)
                {
                    case "--headless":
                        o.Headless = true;
                        break;
                    case "--dt":
                        o.DeltaTime = PositiveFloat(a, Next());
                        // Recorded apart from the value, because "--dt" with a number equal to the
                        // default could not be told from no --dt at all.
                        o.FixedDeltaTime = true;
                        break;
                    case "--frames":
                        o.Frames = NonNegativeInt(a, Next());
                        break;
                    case "--data-dir":
                        o.DataDir = NonEmpty(a, Next());
                        break;
                    case "--settings":
                        o.SettingsFile = NonEmpty(a, Next());
                        break;
                    case "--content":
                        o.ContentDir = NonEmpty(a, Next());
                        break;
                    case "--scene":
                        o.Scene = NonEmpty(a, Next());
                        break;
                    case "--screenshot":
                        o.ScreenshotFile = NonEmpty(a, Next());
                        break;
                    case "--screenshot-frame":
                        // "30, 120" passed as one argument gives [30, 120]. An empty entry, as in
                        // "30,,120", fails the number check and with it the whole command line.
                        o.ScreenshotFrames = Array.ConvertAll(Next().Split(','), f => NonNegativeInt(a, f.Trim()));
                        break;
                    case "--seed":
                        o.Seed = WholeNumber(a, Next());
                        break;
                    case "--language":
                        var language = Next();
                        // The text table decides which languages exist, and the message lists them
                        // from the same place, so a new language needs no change here.
                        o.Language = TextTable.IsLanguage(language)
                            ? language
                            : throw new FormatException($"{a} needs one of {string.Join(", ", TextTable.Languages)}, not '{language}'.");
                        break;
                    case "--log":
                        o.LogFile = NonEmpty(a, Next());
                        break;
                    case "--from-launcher":
                        o.FromLauncher = true;
                        break;
                    case "--stats":
                        o.Stats = true;
                        break;
                    case "--render-scale":
                        var scale = PositiveFloat(a, Next());
                        // PositiveFloat has already refused zero, negative and non-finite numbers;
                        // this narrows the range further, with both ends allowed.
                        o.RenderScale = scale is >= 0.1f and <= 1f ? scale : throw new FormatException($"{a} needs a fraction from 0.1 to 1, not '{scale}'.");
                        break;
                    case "--autoplay":
                        o.Autoplay = true;
                        break;
                    case "--autoplay-ads":
                        o.AutoplayAds = true;
                        break;
                    case "--autoplay-levels":
                        o.AutoplayLevels = NonNegativeInt(a, Next());
                        break;
                    case "--autoplay-campaign":
                        // Sets this flag alone: Autoplay stays as it was, so code reading the
                        // options has to look at both.
                        o.AutoplayCampaign = true;
                        break;
                    case "--autoplay-limit":
                        o.AutoplayLimit = PositiveFloat(a, Next());
                        break;
                    case "--dump-save":
                        o.DumpSaveDir = NonEmpty(a, Next());
                        break;
                    case "--write-record":
                        // Tuple elements are evaluated from left to right, so the arguments are
                        // consumed as DIR, NAME, JSON; reordering them would swap the values. Only
                        // the first two must be non-blank, and the JSON is not parsed here.
                        o.WriteRecord = (NonEmpty(a, Next()), NonEmpty(a, Next()), Next());
                        break;
                    case "--help":
                    case "-h":
                        // Parsing goes on after this, so a bad option later in the line still
                        // gives an error instead of the help flag.
                        o.Help = true;
                        break;
                    default:
                        // Names must match exactly, case included, and a value must be a separate
                        // argument: "--dt=0.02" ends up here.
                        error = $"Unknown option '{a}'.";
                        return null;
                }
            }
            catch (FormatException e)
            {
                // The half-filled object is dropped, so a caller never sees options from a line
                // that failed.
                error = e.Message;
                return null;
            }
        }

        return o;
    }

    /// <summary>Where the screenshot of <paramref name="frame"/> goes; null when none is wanted then.</summary>
    public string? ScreenshotPathAt(int frame)
    {
        // Frame numbers alone ask for nothing; without a file name the answer is null for every
        // frame.
        if (ScreenshotFile == null || !ScreenshotFrames.Contains(frame))
        {
            return null;
        }

        if (ScreenshotFrames.Count == 1)
        {
            return ScreenshotFile;
        }

        // Includes the dot, and is empty for a name without an extension, in which case the frame
        // number simply goes at the end.
        var extension = Path.GetExtension(ScreenshotFile);
        // "out/shot.png" at frame 120 becomes "out/shot-120.png".
        return string.Create(CultureInfo.InvariantCulture, $"{ScreenshotFile[..^extension.Length]}-{frame}{extension}");
    }

    /// <summary>
    /// The invariant culture makes "0.5" parse alike on every system. NaN fails the comparison with
    /// zero, while infinity passes it and needs the finite check.
    /// </summary>
    private static float PositiveFloat(string option, string text) =>
        float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var v) && v > 0 && float.IsFinite(v)
            ? v
            : throw new FormatException($"{option} needs a positive number of seconds, not '{text}'.");

    /// <summary>
    /// Text beyond the int range, such as "2147483648", fails to parse and gets the same message as
    /// a negative number.
    /// </summary>
    private static int NonNegativeInt(string option, string text) =>
        int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var v) && v >= 0
            ? v
            : throw new FormatException($"{option} needs a whole number of zero or more, not '{text}'.");

    private static int WholeNumber(string option, string text) =>
        int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var v)
            ? v
            : throw new FormatException($"{option} needs a whole number, not '{text}'.");

    /// <summary>
    /// Blank text is refused, but accepted text is returned untrimmed, so spaces around a path are
    /// kept.
    /// </summary>
    private static string NonEmpty(string option, string text) =>
        string.IsNullOrWhiteSpace(text) ? throw new FormatException($"{option} needs a value, not an empty text.") : text;
}
