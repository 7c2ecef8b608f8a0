/*
 * Turns the desktop game's command line into a DesktopOptions. Each option object is held in a
 * field because it serves twice: it is registered in Root, and it is the key by which the
 * validators and Read look up its value. Parsing against Root checks single values first through
 * each option's own parser, then combinations through the root validator, and both report problems
 * as parse errors. Read belongs after that, on an error-free result of the same instance's Root,
 * and fills in the defaults for what was left out.
 */
using System.CommandLine;
using System.CommandLine.Parsing;
using System.Globalization;
using BalloonGuard.CommandLine;
using Platform.Raylib;

namespace BalloonGuard.Desktop;

/// <summary>The desktop game's options, their help texts and how their values are checked.</summary>
public sealed class DesktopCommandLine
{
    public const string ProgramName = "BalloonGuard";
    /// <summary>
    /// Inclusive upper limit for each side of --resolution, checked separately, so 16384x16384 is
    /// still accepted.
    /// </summary>
    public const int MaxSide = 16384;

    /// <summary>
    /// Nullable, so a missing option stays null instead of looking like a number. Zero is refused,
    /// and since the range is 1 to int.MaxValue the error asks for "a positive whole number".
    /// </summary>
    private readonly Option<int?> frames = Options.WholeNumber("--frames", "N", "quit after N frames", 1, int.MaxValue);
    private readonly Option<string?> screenshot = Options.Text("--screenshot", "FILE.png", "save the last frame as a PNG before quitting");
    private readonly Option<string?> dataDir = Options.Text("--data-dir", "PATH", "keep preferences, logs, screenshots and the window's place in PATH");
    /// <summary>
    /// The last argument replaces the generated wording "a whole number from 0 to 1" in the error.
    /// </summary>
    private readonly Option<int?> scene = Options.WholeNumber("--scene", "N", "open scene N first: 0 the home screen (the default), 1 the game scene", 0, 1, "0 or 1");
    private readonly Option<bool> autoplay = Options.Switch("--autoplay", "the game plays classic runs by itself, one after another");
    private readonly Option<PlayerModel?> autoplayPlayer = AutoplayPlayerOption();
    private readonly Option<bool> fullscreen = Options.Switch("--fullscreen", "open over the whole monitor");
    /// <summary>
    /// Zero is a valid value here and differs from null, which means the option was not given.
    /// </summary>
    private readonly Option<int?> countAllocations = Options.WholeNumber("--count-allocations", "WARM",
        "count the frames in which the frame thread allocated after WARM frames, and print the figures as JSON when the game ends", 0, int.MaxValue);
    private readonly Option<bool> windowed = Options.Switch("--windowed", "open in a window (the window's last size and place are remembered)");
    private readonly Option<string?> writeIcons = Options.Text("--write-icons", "DIR", "write the game's icon as BalloonGuard.png, .ico and .icns into DIR and quit (no window)");
    private readonly Option<string?> replay = Options.Text("--replay", "FILE", "watch a replay file (.bgreplay) in the window: 1, 2 and 4 set the speed, Space pauses, any other key or a tap leaves");
    private readonly Option<bool> verify = Options.Switch("--verify", "with --replay: play it without a window, as fast as it runs, print its score, level and whether every checksum matched, and exit with 0 (matched) or 1");
    private readonly Option<(int, int)?> resolution = new("--resolution")
    {
        Description = $"the window's size in pixels, for example 450x800 (at least {DesktopHost.MinWidth}x{DesktopHost.MinHeight})",
        HelpName = "WxH",
        CustomParser = ParseResolution,
    };

    public RootCommand Root { get; }

    public DesktopCommandLine()
    {
        // An option missing from this list would be rejected as unknown on the command line, even
        // though Read asks for it.
        Root = new RootCommand("Balloon Guard: guard the balloon with the shield on its way up.")
        {
            frames, screenshot, dataDir, scene, autoplay, autoplayPlayer, fullscreen, windowed, resolution, writeIcons, countAllocations, replay, verify,
        };
        // Rules between options, which no single option's parser can check. The tests are
        // independent, so --fullscreen --windowed --verify reports two problems at once.
        Root.Validators.Add(r =>
        {
            if (r.GetValue(fullscreen) && r.GetValue(windowed)) r.AddError("--fullscreen and --windowed cannot both be given.");
            if (r.GetValue(verify) && r.GetValue(replay) == null) r.AddError("--verify needs --replay FILE.");
            if (r.GetValue(replay) != null && r.GetValue(autoplay)) r.AddError("--replay and --autoplay cannot both be given.");
            // Asks whether the option was given, not for its value: the default player is only
            // filled in by Read, so naming any model without --autoplay is caught, the default one
            // included.
            if (r.GetResult(autoplayPlayer) != null && !r.GetValue(autoplay)) r.AddError("--autoplay-player needs --autoplay.");
        });
    }

    /// <summary>The options of a command line that parsed without problems.</summary>
    public DesktopOptions Read(ParseResult r) => new()
    {
        Frames = r.GetValue(frames),
        // Kept as the full path of the working folder the game was started from.
        Screenshot = r.GetValue(screenshot) is string shot ? Path.GetFullPath(shot) : null,
        DataDir = r.GetValue(dataDir),
        StartScene = r.GetValue(scene) ?? 0,
        Autoplay = r.GetValue(autoplay),
        AutoplayPlayer = r.GetValue(autoplayPlayer) ?? PlayerModel.Expert,
        Fullscreen = r.GetValue(fullscreen) ? true : r.GetValue(windowed) ? false : null,
        Resolution = r.GetValue(resolution),
        WriteIcons = r.GetValue(writeIcons),
        CountAllocationsAfter = r.GetValue(countAllocations),
        Replay = r.GetValue(replay) is string file ? Path.GetFullPath(file) : null,
        Verify = r.GetValue(verify),
    };

    /// <summary>
    /// Static because a field initializer calls it, where instance members cannot be used yet.
    /// </summary>
    private static Option<PlayerModel?> AutoplayPlayerOption()
    {
        // Built once from PlayerModels.All and used in both the help text and the error, so the
        // two list the same models.
        var names = string.Join(", ", PlayerModels.All.Select(PlayerModels.Name));
        return new Option<PlayerModel?>("--autoplay-player")
        {
            Description = $"with --autoplay: the kind of player it is ({names}; default expert): a weaker one ends runs more often, each with its game over",
            HelpName = "MODEL",
            CustomParser = r =>
            {
                var text = r.Tokens.Count > 0 ? r.Tokens[^1].Value : "";
                if (PlayerModels.TryParse(text, out var model)) return model;
                // The added error is what marks the line as unusable; the null alone would read as
                // "not given" and become Expert.
                r.AddError($"--autoplay-player needs one of {names}, not '{text}'.");
                return null;
            },
        };
    }

    /// <summary>
    /// Splits at the first x of either case: "450x800" gives x = 3, then 450 and 800, which must
    /// both lie within the limits. NumberStyles.None accepts digits only, so signs and spaces fail,
    /// as do "450x" (empty height) and "450x800x2" (height "800x2").
    /// </summary>
    private static (int, int)? ParseResolution(ArgumentResult r)
    {
        var text = r.Tokens.Count > 0 ? r.Tokens[^1].Value : "";
        int x = text.IndexOfAny(new[] { 'x', 'X' });
        // Must stay first: without a separator x is -1 and slicing would throw, while 0 means the
        // width is missing.
        if (x > 0
            && int.TryParse(text.AsSpan(0, x), NumberStyles.None, CultureInfo.InvariantCulture, out int w)
            && int.TryParse(text.AsSpan(x + 1), NumberStyles.None, CultureInfo.InvariantCulture, out int h)
            && w >= DesktopHost.MinWidth && h >= DesktopHost.MinHeight && w <= MaxSide && h <= MaxSide)
            return (w, h);
        r.AddError($"--resolution needs WIDTHxHEIGHT in pixels from {DesktopHost.MinWidth}x{DesktopHost.MinHeight} to {MaxSide}x{MaxSide}, not '{text}'.");
        return null;
    }
}
