/*
 * Runs the real program through DesktopProgram, one process or more per case, and judges it from
 * outside by exit code, printed text and files on disk. A case first prepares files in its own
 * TempDirectory, then either calls Run for the code and combined output, or Start when it needs
 * the live process, its id or standard output alone. Across the cases, code 0 goes with a
 * completed run, 1 with a display or data directory that cannot be used, 2 with a refused command
 * line and 3 with a directory in use.
 */
namespace GlyphMerge.Desktop.Tests.Runs;

/// <summary>The program's command line as a player meets it: exit codes, messages, and what a run leaves behind.</summary>
public sealed class ProgramTests : IDisposable
{
    /// <summary>
    /// Limits one wait, not a whole test: a test that waits three times may take up to three
    /// minutes.
    /// </summary>
    private static readonly TimeSpan Timeout = TimeSpan.FromSeconds(60);
    /// <summary>
    /// xUnit builds a new instance of the class for each case, so every table row starts with an
    /// empty directory of its own.
    /// </summary>
    private readonly TempDirectory _files = new();

    /// <summary>
    /// The rows use placeholders because attribute arguments must be constants, while the temporary
    /// paths are known only at run time.
    /// </summary>
    [Theory]
    [InlineData("--fullscreen", 2, "Unknown option '--fullscreen'")]
    [InlineData("--frames 0", 2, "--frames must be at least 1")]
    [InlineData("--headless --frames 5 --screenshot {dir}/a.png", 2, "cannot be used with --headless")]
    [InlineData("--seed", 2, "Usage:")]
    [InlineData("--help", 0, "--remote-config FILE")]
    [InlineData("--headless --autoplay 2 --seed 1 --data-dir {dir}/save", 0, "{\"level\":2,\"won\":true")]
    [InlineData("--headless --frames 5 --data-dir {blocked}/save", 1, "cannot be used")]
    [InlineData("--headless --frames 5 --data-dir {dir}/save --remote-config {dir}/absent.json", 0, "the defaults stand")]
    [InlineData("--headless --frames 5 --data-dir {dir}/save --remote-config {broken}", 0, "not valid JSON")]
    // What can be known before a run is said before it.
    [InlineData("--headless --frames 5 --data-dir {blocked}", 1, "is a regular file, not a folder")]
    [InlineData("--frames 5 --data-dir {dir}/save --screenshot {dir}/shot.txt", 2, "--screenshot saves a PNG")]
    [InlineData("--frames 5 --data-dir {dir}/save --screenshot {folder}", 2, "shots.png': it is a folder")]
    [InlineData("--frames 5 --data-dir {dir}/save --screenshot {dir}/missing/shot.png", 2, "missing' does not exist")]
    [InlineData("--headless --frames 5 --data-dir {dir}/save --sound-capture {dir}/missing/play.wav", 2, "The sound capture cannot be written")]
    [InlineData("--headless --frames 5 --data-dir {dir}/save --sound-capture {folder}", 2, "it is a folder")]
    public void Answers_each_command_line(string line, int exitCode, string message)
    {
        // A regular file in the place of a parent folder makes {blocked}/save impossible to
        // create, even for root, whom permissions would not stop.
        var blocked = _files.File("blocked");
        File.WriteAllText(blocked, "a file where a directory should be");
        // The text breaks off after the colon, so the file can be read but not parsed; absent.json
        // covers the file that is not there at all.
        var broken = _files.File("broken.json");
        File.WriteAllText(broken, "{\"offer\": ");
        // The folder is named like a picture so that it gets past the check on the .png ending and
        // reaches the one for folders.
        var folder = Directory.CreateDirectory(_files.File("shots.png")).FullName;
        // Placeholders are filled in before the split on spaces, so a temporary path must contain
        // no space. "--frames 0" becomes the two arguments "--frames" and "0".
        var args = line.Replace("{dir}", _files.Path).Replace("{blocked}", blocked).Replace("{broken}", broken).Replace("{folder}", folder)
            .Split(' ', StringSplitOptions.RemoveEmptyEntries);

        var (code, output) = DesktopProgram.Run(null, Timeout, args);

        // Assert.True is used instead of Assert.Equal because it takes a message, which puts the
        // program's own output into the failure.
        Assert.True(code == exitCode, $"Exit code {code}, expected {exitCode}:\n{output}");
        Assert.Contains(message, output);
    }

    [Fact]
    public void Version_prints_the_plain_release_number_and_touches_no_data()
    {
        // The player's data home is pointed at the empty test directory, so anything written there
        // by default would be found by the last assertion.
        var (code, output) = DesktopProgram.Run(new Dictionary<string, string> { ["XDG_DATA_HOME"] = _files.Path }, Timeout, "--version");

        Assert.True(code == 0, output);
        // The pattern covers the output from its start, so a log line before or after the version
        // fails, and so does a suffix such as 1.2.3-beta.
        Assert.Matches(@"^GlyphMerge \d+\.\d+\.\d+\r?\n$", output);
        Assert.Equal($"GlyphMerge {AppVersion.Text}", output.Trim());
        Assert.Empty(Directory.GetFileSystemEntries(_files.Path));
    }

    [Theory]
    [InlineData("", "DISPLAY is not set")]
    [InlineData(":1999", "The display ':1999' cannot be reached")]
    public void Without_a_display_the_window_says_so_instead_of_crashing(string display, string message)
    {
        var environment = new Dictionary<string, string> { ["DISPLAY"] = display };

        // There is no --headless here, so the run needs a window and has to deal with the display
        // it was given.
        var (code, output) = DesktopProgram.Run(environment, Timeout, "--data-dir", _files.File("save"), "--frames", "5");

        Assert.True(code == 1, $"Exit code {code}:\n{output}");
        Assert.Contains(message, output);
        // The message must also offer the way out: the option that needs no display.
        Assert.Contains("--headless", output);
    }

    [Fact]
    public void An_autoplay_prints_only_its_json_lines_on_standard_output_and_the_log_goes_to_standard_error()
    {
        // Start is used because Run returns one combined text, and this test must look at standard
        // output by itself.
        using var program = DesktopProgram.Start(null, "--headless", "--autoplay", "2", "--seed", "1", "--data-dir", _files.File("save"));
        Assert.Equal(0, program.WaitForExit(Timeout));

        var lines = program.StandardOutput.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        // Assert.All passes on an empty collection, so without this check a program that printed
        // nothing would pass.
        Assert.NotEmpty(lines);
        // Parse throws on a line that is not JSON, and the kind check also rejects valid JSON that
        // is no object, such as a bare 5.
        Assert.All(lines, line => Assert.Equal(System.Text.Json.JsonValueKind.Object, System.Text.Json.JsonDocument.Parse(line).RootElement.ValueKind));
        // Output holds both streams. Standard output was just shown to be JSON objects only, so
        // this log line came through standard error.
        Assert.Contains("Scene objects:", program.Output);
    }

    [Fact]
    public void A_headless_run_leaves_the_save_and_the_log_in_the_data_directory()
    {
        var data = _files.File("save");
        var remoteConfig = _files.File("remote.json");
        // Valid JSON of the wrong shape: it parses, but an array holds no named settings, so the
        // program must fall back to its defaults.
        File.WriteAllText(remoteConfig, "[\"not\", \"an object\"]");

        var (code, output) = DesktopProgram.Run(null, Timeout, "--headless", "--frames", "30", "--seed", "7", "--data-dir", data, "--remote-config", remoteConfig);

        Assert.True(code == 0, output);
        Assert.True(File.Exists(Path.Combine(data, "settings.json")), $"No save in {data}:\n{output}");
        // Read only after the run has ended, so the lines written while closing are in it too.
        var log = File.ReadAllText(Path.Combine(data, "log.txt"));
        Assert.Contains("the defaults stand", log);
        Assert.Matches(@"Scene objects: \d+, managed memory: \d+ KB", log);
        Assert.Contains("Game loaded", File.ReadAllText(Path.Combine(data, "analytics.jsonl")));
    }

    [Fact]
    public void Without_a_data_dir_the_save_goes_under_the_home_folder_even_one_not_made_yet()
    {
        // A first start on a new account, or a service account whose home does not exist yet.
        var home = _files.File("new-home");
        // Both variables are set for the child process, so the machine's own values cannot decide
        // where the save goes.
        var environment = new Dictionary<string, string> { ["HOME"] = home, ["XDG_DATA_HOME"] = "" };

        using var program = DesktopProgram.Start(environment, "--headless", "--frames", "5");
        var code = program.WaitForExit(Timeout);

        Assert.True(code == 0, program.Output);
        Assert.True(File.Exists(Path.Combine(home, ".local", "share", "glyphmerge", "settings.json")), $"No save under {home}:\n{program.Output}");
    }

    [Fact]
    public void A_second_copy_on_the_same_data_directory_names_the_first_and_leaves_its_files_alone()
    {
        var data = _files.File("save");
        var lockFile = Path.Combine(data, "glyphmerge.lock");
        // To finish this many frames within one 60 second timeout the copy would have to run about
        // 1.7 million a second, so it is still running, and holding the directory, until it is
        // told to stop.
        using var first = DesktopProgram.Start(null, "--headless", "--frames", "100000000", "--data-dir", data);
        // Its frames run once the game is loaded: only then does a termination request close it cleanly.
        Assert.True(Poll.Until(() => Poll.ReadText(lockFile).Trim() == first.Id.ToString() && Poll.ReadText(Path.Combine(data, "analytics.jsonl")).Contains("Game loaded"), Timeout),
            $"The first copy did not take the directory:\n{first.Output}");

        // The second copy's remote configuration would leave a line in the log, were it let in.
        var (code, output) = DesktopProgram.Run(null, Timeout, "--headless", "--frames", "5", "--data-dir", data, "--remote-config", _files.File("absent.json"));

        // A code of its own, 3, tells a directory in use from one that cannot be used (1) and from
        // a wrong command line (2).
        Assert.True(code == 3, $"Exit code {code}:\n{output}");
        Assert.Contains($"in use by another copy of the game (process {first.Id})", output);
        Assert.DoesNotContain("the defaults stand", Poll.ReadText(Path.Combine(data, "log.txt")));
        // The first copy must still close with 0, which shows that the refused one did not disturb
        // it.
        first.Terminate();
        Assert.Equal(0, first.WaitForExit(Timeout));
    }

    [Fact]
    public void A_lock_file_left_by_a_copy_that_died_does_not_block()
    {
        var data = _files.File("save");
        Directory.CreateDirectory(data);
        int deadId;
        // The command "true" ends at once, which gives a real process id whose process is gone by
        // the time the lock file is written.
        using (var gone = System.Diagnostics.Process.Start("true")!)
        {
            gone.WaitForExit();
            deadId = gone.Id;
        }
        File.WriteAllText(Path.Combine(data, "glyphmerge.lock"), deadId + "\n");

        using var program = DesktopProgram.Start(null, "--headless", "--frames", "5", "--data-dir", data);
        var code = program.WaitForExit(Timeout);

        Assert.True(code == 0, $"Exit code {code}:\n{program.Output}");
        // The lock file stays after the run and names the new process: a stale lock is taken over
        // by rewriting the id in it.
        Assert.Equal(program.Id.ToString(), File.ReadAllText(Path.Combine(data, "glyphmerge.lock")).Trim());
        Assert.True(File.Exists(Path.Combine(data, "settings.json")));
    }

    [Theory]
    // A file that is there but cannot be read (root reads through permissions; this one fails for anyone).
    [InlineData("link settings.json /proc/self/mem", 1, "cannot be read")]
    [InlineData("dir settings.json", 1, "is a folder")]
    [InlineData("dir settings.json.bak", 1, "is a folder")]
    [InlineData("dir settings.json.tmp", 1, "is a folder")]
    public void A_data_directory_that_cannot_hold_the_save_is_refused_or_reported_and_its_files_are_left_alone(
        string hostile, int exitCode, string message)
    {
        var data = _files.File("save");
        Directory.CreateDirectory(data);
        // A row reads as action, file name and, for a link only, its target. The "dir" rows have
        // two parts, so parts[2] may be read only in the link branch.
        var parts = hostile.Split(' ');
        var path = Path.Combine(data, parts[1]);
        if (parts[0] == "link")
        {
            File.CreateSymbolicLink(path, parts[2]);
        }
        else
        {
            Directory.CreateDirectory(path);
        }

        var (code, output) = DesktopProgram.Run(null, Timeout, "--headless", "--frames", "30", "--data-dir", data);

        Assert.True(code == exitCode, $"Exit code {code}, expected {exitCode}:\n{output}");
        Assert.Contains(message, output);
        // For the link the message must name the file itself; for a folder in the way, naming the
        // data directory is enough.
        Assert.Contains(parts[0] == "link" ? path : data, output);
        // An unreadable save is not a damaged one, so it must not be set aside under a new name.
        Assert.Empty(Directory.GetFileSystemEntries(data, "settings.json.damaged-*"));
        // ResolveLinkTarget gives null for something that is no link, so one line checks both
        // kinds: the link is still a link, and the folder has not become one.
        Assert.Equal(parts[0] == "link", File.ResolveLinkTarget(path, returnFinalTarget: false) != null);
        Assert.Equal(parts[0] == "dir", Directory.Exists(path));
    }

    /// <summary>
    /// A shell builds the name because .NET passes arguments as UTF-8 and so cannot send a lone
    /// \377 byte itself.
    /// </summary>
    [Fact]
    public void A_data_directory_named_in_bytes_that_are_not_utf8_is_refused()
    {
        // \377 can begin no UTF-8 character: the name as decoded would be another folder's.
        using var program = DesktopProgram.StartThroughShell("""exec "$0" "$1" --headless --frames 5 --data-dir "$(printf '%s/\377save' "$2")" """, _files.Path);

        Assert.Equal(2, program.WaitForExit(Timeout));
        Assert.Contains("is not valid UTF-8", program.Output);
        // Nothing may be created, neither the folder that was named nor one under a wrongly
        // decoded name.
        Assert.Empty(Directory.GetFileSystemEntries(_files.Path));
    }

    [Theory]
    [InlineData("glyphmerge.lock", "is a symbolic link", 1)]
    [InlineData("settings.json.tmp", null, 0)]
    [InlineData("log.txt", "is a symbolic link", 0)]
    [InlineData("analytics.jsonl", "is a symbolic link", 0)]
    public void A_link_planted_in_the_data_directory_never_changes_its_target(string name, string? message, int exitCode)
    {
        var data = _files.File("save");
        Directory.CreateDirectory(data);
        var victim = _files.File("victim.txt");
        File.WriteAllText(victim, "someone else's file");
        // The link is in place before the start and its target lies outside the data directory, so
        // a write that followed the link would show in the victim's text.
        File.CreateSymbolicLink(Path.Combine(data, name), victim);

        var (code, output) = DesktopProgram.Run(null, Timeout, "--headless", "--frames", "30", "--data-dir", data);

        Assert.True(code == exitCode, $"Exit code {code}, expected {exitCode}:\n{output}");
        Assert.Equal("someone else's file", File.ReadAllText(victim));
        // The row for settings.json.tmp has no message: there the link needs no report, only an
        // untouched target and a good save.
        if (message != null)
        {
            Assert.Contains($"{Path.Combine(data, name)} {message}", output);
        }
        // With exit code 0 the save must have been written despite the link. The lock file row is
        // refused, so it has no save to look at.
        if (exitCode == 0)
        {
            Assert.Contains("\"entries\"", File.ReadAllText(Path.Combine(data, "settings.json")));
        }
    }

    [Theory]
    [InlineData("fifo", "is a pipe")]
    [InlineData("dir", "is a folder")]
    [InlineData("/dev/zero", "is a symbolic link")]
    public void A_lock_file_that_is_no_regular_file_is_refused_with_a_message(string kind, string message)
    {
        var data = _files.File("save");
        Directory.CreateDirectory(data);
        var lockFile = Path.Combine(data, "glyphmerge.lock");
        Plant(lockFile, kind);

        // A plain open of a pipe for reading waits for a writer, and none comes here, so that the
        // run ends at all is part of the check.
        var (code, output) = DesktopProgram.Run(null, Timeout, "--headless", "--frames", "5", "--data-dir", data);

        Assert.True(code == 1, $"Exit code {code}:\n{output}");
        // The path is that of the lock file, so for /dev/zero the link is reported and not what it
        // points to.
        Assert.Contains($"{lockFile} {message}", output);
        Assert.DoesNotContain("Unhandled exception", output);
        // The refusal has to come before the game creates its first save.
        Assert.False(File.Exists(Path.Combine(data, "settings.json")));
    }

    /// <summary>
    /// /dev/zero reports a length of zero yet never ends, so a check of the length alone would let
    /// it through; the large file is the opposite case.
    /// </summary>
    [Theory]
    [InlineData("settings.json", "fifo", "is not a regular file")]
    [InlineData("settings.json", "/dev/zero", "is not a regular file")]
    [InlineData("settings.json", "large", "is larger than 16 MB")]
    [InlineData("remote.json", "fifo", "is not a regular file")]
    [InlineData("remote.json", "/dev/zero", "is not a regular file")]
    [InlineData("remote.json", "large", "is larger than 16 MB")]
    [InlineData("ads.json", "fifo", "is not a regular file")]
    [InlineData("ads.json", "/dev/zero", "is not a regular file")]
    [InlineData("ads.json", "large", "is larger than 16 MB")]
    [InlineData("analytics.jsonl", "fifo", "is a pipe")]
    [InlineData("log.txt", "fifo", "is a pipe")]
    public void A_file_that_never_ends_is_refused_with_a_line_and_never_read_whole(string file, string kind, string message)
    {
        var data = _files.File("save");
        Directory.CreateDirectory(data);
        // The remote configuration lies outside the data directory and is found only through its
        // option; the other files are found by their names inside it.
        var path = file == "remote.json" ? _files.File(file) : Path.Combine(data, file);
        Plant(path, kind);
        var args = new List<string> { "--headless", "--frames", "5", "--data-dir", data };
        if (file == "remote.json")
        {
            args.AddRange(["--remote-config", path]);
        }

        var (code, output) = DesktopProgram.Run(null, Timeout, [.. args]);

        // None of these files may stop the game: it reports the file and plays on, even when the
        // file is the save.
        Assert.True(code == 0, $"Exit code {code}:\n{output}");
        Assert.Contains($"{path} {message}", output);
    }

    /// <summary>A pipe, a folder, a 17 MB file, or a link to the path given.</summary>
    private static void Plant(string path, string kind)
    {
        // A kind without a case of its own is taken as a link target, so a misspelt "fifo" would
        // plant a dangling link instead of failing.
        switch (kind)
        {
            case "fifo":
                // .NET has no call that makes a named pipe. The wait ensures that the pipe exists
                // before the program starts.
                using (var mkfifo = System.Diagnostics.Process.Start("mkfifo", [path]))
                {
                    mkfifo.WaitForExit();
                }
                break;
            case "dir":
                Directory.CreateDirectory(path);
                break;
            case "large":
                using (var large = File.Create(path))
                {
                    // Setting the length makes a file of 17,825,792 bytes, just over the limit of
                    // 16 MB (16,777,216), without writing any content.
                    large.SetLength(17 * 1024 * 1024);
                }
                break;
            default:
                File.CreateSymbolicLink(path, kind);
                break;
        }
    }

    /// <summary>
    /// Runs after each case, once the test's own "using" variables are disposed, so a started
    /// program is dealt with before its files are deleted.
    /// </summary>
    public void Dispose() => _files.Dispose();
}
