/*
 * Holds the command-line help as one fixed string, written by hand and separate from the code that
 * acts on the options, so a changed option, limit or default has to be changed here as well.
 */
namespace Terminus.Desktop.CommandLine;

/// <summary>The text <c>--help</c> prints, and that follows every command-line error.</summary>
public static class Usage
{
    /// <summary>
    /// A raw string literal: the indentation of the closing quotes is cut from every line, so
    /// "Usage:" prints at the left edge and the options two spaces in, and there is no line break
    /// after the last line. Nothing is interpolated, so numbers are plain text. The sizes repeat
    /// WindowSize: 320x240 is its minimum, 7680x4320 its maximum and 1280x720 its Default; change
    /// both together. New lines must keep at least the indentation of the closing quotes, or the
    /// file does not compile. Being a const, the text is copied into assemblies that use it, so
    /// they need rebuilding after an edit.
    /// </summary>
    public const string Text = """
        Usage: terminus [options]

          --help, -h            show this text and exit
          --version             show the version and exit
          --scene NAME|NUMBER   start in this scene (name or build-list number; default: the first)
          --windowed            start in a window (this run only)
          --fullscreen          start full screen (this run only; F11 toggles and is remembered)
          --size WxH            window size in pixels, 320x240 to 7680x4320 (default: remembered, else 1280x720)
          --data-dir DIR        folder for settings, saves and terminus.log
                                (default: $TERMINUS_DATA_DIR, else $XDG_DATA_HOME/terminus, else ~/.local/share/terminus)
          --mute                no sound
          --no-ads              no adverts this run (the settings switch them off for good)
          --frames N            quit after N frames
          --screenshot PATH     write a .png of the last frame (needs --frames)
          --screenshots DIR     write DIR/frame-00060.png and so on ...
          --every N             ... every N frames (the two go together)
          --input-script FILE   play timed key and pointer events from FILE instead of the real devices
          --fixed-step          advance the game 1/60 s per frame instead of by the real time (repeatable runs)
          --seed N              seed of the game's random numbers (default: a new one each run, logged)
          --quality PRESET      graphics preset low, medium or high, kept as if chosen in the settings
          --ui-scale PERCENT    UI scale from 75 to 150, kept as if chosen in the settings
          --developer           also offer the developer scenes: the renderer showcase, and Tour01 to Tour10, which
                                take the bus past every route object of that career level and quit, and
                                OffRoadTour1 to OffRoadTour6, which drive that off-road level's track; with
                                --screenshots DIR they write a named picture of each moment there
          --bench               measure the renderer (2,000 lit boxes against an empty frame) and exit
          --bench gameplay      drive career level 1, then race level 1, by their recorded scripts with no
                                frame cap, print the frame times against an empty frame and each other and
                                the load times, and exit

        Exit codes: 0 done, 1 failed while running, 2 bad command line or input script.
        """;
}
