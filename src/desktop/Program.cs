/*
 * Turns the command line into one action (print help or the version, export sounds or icons, or
 * play) and every handled failure into a line on standard error and an exit code. Run prepares the
 * process, parses the options and finds the content folder; whatever is left after the early
 * returns goes to Play. Play checks what can fail cheaply, claims the save folder, then starts
 * loading in background tasks before it opens sound and window. Those tasks and two completion
 * sources reach the game through GameSetup, so loading and window creation overlap.
 */
using Microsoft.Xna.Framework.Graphics;
using Playhouse.Desktop;
using Playhouse.Desktop.Audio;
using Playhouse.Desktop.Identity;
using Playhouse.Desktop.Rendering;
using Playhouse.Platform;
using Playhouse.Platform.Audio;

return Launcher.Run(args);

namespace Playhouse.Desktop
{
    /// <summary>Reads the command line, loads the content and opens the window; the exit code says how it went.</summary>
    internal static class Launcher
    {
        /// <summary>
        /// Help, a finished export and a game that ran to its end all give Ok; BadUsage comes only
        /// from a UsageException.
        /// </summary>
        public const int Ok = 0, CannotRun = 1, BadUsage = 2;

        public static int Run(string[] args)
        {
            NativeMemory.ReturnLargeBlocks();
            // Must precede the first queued work to help it: with a minimum of 4 workers on four
            // cores, the pool then starts up to 8 without delay.
            WorkerPool.Widen();
            var log = new ConsoleLog();
            try
            {
                var options = CommandLine.Parse(args);
                if (options.Help)
                {
                    Console.WriteLine(CommandLine.Help);
                    return Ok;
                }
                if (options.Version)
                {
                    Console.WriteLine($"Playhouse {GameVersion.Text}");
                    return Ok;
                }
                WritableTargets.Check(options);
                // Help and version have returned by now, so they work without a content folder.
                var root = ContentRoot();
                if (options.ExportSounds is { } folder)
                {
                    SoundBank.ExportAll(Path.Combine(root, "sounds.yaml"), folder);
                    return Ok;
                }
                if (options.ExportIcons is { } icons)
                {
                    IconFiles.ExportAll(new SvgRasterizer(Path.Combine(root, "art"), log.Error), icons);
                    return Ok;
                }
                return Play(options, root, log);
            }
            catch (UsageException e)
            {
                Console.Error.WriteLine($"playhouse: {e.Message}");
                Console.Error.WriteLine("Try 'Playhouse --help'.");
                return BadUsage;
            }
            catch (Exception e) when (e is ScreenshotFailedException or DataFolderInUseException)
            {
                // Catch clauses are tried in order, so these two keep their own message and never
                // get the content wording below.
                Console.Error.WriteLine($"playhouse: {e.Message}");
                return CannotRun;
            }
            catch (Exception e) when (e is SceneLoadException or IOException)
            {
                Console.Error.WriteLine($"playhouse: the game's content cannot be used: {e.Message}");
                return CannotRun;
            }
        }

        private static int Play(Options options, string root, ILog log)
        {
            // Checked before the save folder is claimed, so a mistyped name costs nothing and ends
            // in BadUsage with the valid names listed.
            if (options.Scene is { } wanted && !GameContent.SceneNamesIn(root).Contains(wanted))
                throw new UsageException($"there is no scene '{wanted}'; the scenes are: {string.Join(", ", GameContent.SceneNamesIn(root))}");
            var script = options.Script is { } path ? PointerScript.Load(path) : null;
            if (DisplayCheck.Problem(Environment.GetEnvironmentVariable, File.Exists) is { } noDisplay)
            {
                Console.Error.WriteLine($"playhouse: {noDisplay}");
                return CannotRun;
            }
            // Disposed last on every way out: the game goes first, then the audio, then this
            // claim.
            using var saves = SaveFolder.Claim(options.DataDir, log);
            // What no first frame needs waits until that frame is on its way, so that it does not share the cores with it.
            var firstFrame = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
            var cache = RasterCache.Open(CacheFolder.ForCurrentUser(options.DataDir));
            var rasterizers = new Rasterizers(Path.Combine(root, "art"), log.Error, firstFrame.Task, cache);
            // The load gets only the task and the game gets the source, so the scale may arrive
            // after loading began. Waiting code resumes asynchronously, not inside the call that
            // sets the scale.
            var rasterScale = new TaskCompletionSource<float>(TaskCreationOptions.RunContinuationsAsynchronously);
            var world = GameWorld.LoadAsync(root, options.Scene, rasterizers.Svg, cache?.Notes, rasterScale.Task, firstFrame.Task);
            var preferences = Task.Run(saves.OpenPreferences);
            // Window managers scale the icon down for a title bar and up for a switcher; 128 serves both.
            var icon = WorkerPriority.Run(() => GameIcon.Straight(rasterizers.Svg, 128));
            var setup = new GameSetup(options, rasterizers, preferences, log, script, world, rasterScale, icon, firstFrame);
            // Muted or without a device this is still a usable, silent output, so the game needs
            // no null check.
            using var audio = DeviceAudioOutput.Open(options.Mute, log.Info);
            try
            {
                using var game = new PlayhouseGame(setup, audio);
                // Asked once the game object exists but before its loop starts.
                if (VideoDriverCheck.Problem() is { } unseen)
                {
                    Console.Error.WriteLine($"playhouse: {unseen}");
                    return CannotRun;
                }
                game.Run();
            }
            catch (Exception e) when (e is NoSuitableGraphicsDeviceException or PlatformNotSupportedException
                                          || e.Message.Contains("SDL", StringComparison.OrdinalIgnoreCase))
            {
                // Reached by the two named types and by any exception whose message mentions SDL
                // in any casing; the rest pass on to Run's handlers.
                Console.Error.WriteLine($"playhouse: could not open a window: {e.Message}");
                return CannotRun;
            }
            return Ok;
        }

        /// <summary>The content folder beside the executable, or above the working folder when run from the source tree.</summary>
        private static string ContentRoot()
        {
            // A content folder counts only if it holds scenes; otherwise the search moves to the
            // working folder, and finding nothing there ends in BadUsage.
            var beside = Path.Combine(AppContext.BaseDirectory, "content");
            if (Directory.Exists(Path.Combine(beside, "scenes")))
                return beside;
            return GameContent.FindRoot(Environment.CurrentDirectory)
                   ?? throw new UsageException($"no content folder found (looked in {beside} and above {Environment.CurrentDirectory})");
        }
    }
}
