/*
 * Sends signals to a running program and checks how it ends. One test waits until the game is
 * loaded and expects a clean close with a save; the other holds the program in its connection to
 * SilentDisplay, a listener that accepts and never answers, and expects it to end all the same. In
 * both the signal must wait for its moment, the "Game loaded" line or the Connected event, or it
 * would test an earlier stage of the start.
 */
using System.Net;
using System.Net.Sockets;

namespace GlyphMerge.Desktop.Tests.Runs;

/// <summary>Signals from outside: a closed terminal closes the game cleanly, and no start can outlive a request to stop.</summary>
public sealed class SignalTests : IDisposable
{
    private static readonly TimeSpan Timeout = TimeSpan.FromSeconds(60);
    private readonly TempDirectory _files = new();

    [Theory]
    [InlineData("TERM")]
    [InlineData("HUP")]
    public void A_termination_request_or_a_closed_terminal_pauses_saves_and_quits(string signal)
    {
        var data = _files.File("save");
        using var program = DesktopProgram.Start(null, "--headless", "--frames", "100000000", "--data-dir", data);
        Assert.True(Poll.Until(() => Poll.ReadText(Path.Combine(data, "analytics.jsonl")).Contains("Game loaded"), Timeout), program.Output);

        program.Signal(signal);

        // A process killed by a signal it does not handle does not end with 0, so this shows that
        // the game closed itself.
        Assert.Equal(0, program.WaitForExit(Timeout));
        Assert.Matches(@"Scene objects: \d+", File.ReadAllText(Path.Combine(data, "log.txt")));
        Assert.True(File.Exists(Path.Combine(data, "settings.json")));
    }

    [Theory]
    [InlineData("TERM")]
    [InlineData("INT")]
    public void A_start_stuck_on_a_display_that_never_answers_ends_on_a_signal(string signal)
    {
        using var server = new SilentDisplay();
        // A display name with a host address makes the X client connect over TCP, which is how it
        // reaches the listener.
        using var program = DesktopProgram.Start(new Dictionary<string, string> { ["DISPLAY"] = server.Name },
            "--frames", "5", "--data-dir", _files.File("save"));
        Assert.True(server.Connected.Wait(Timeout), $"The program never reached the display:\n{program.Output}");

        program.Signal(signal);

        // Only the end matters here, within a shorter limit of 15 seconds; the exit code is not
        // compared.
        program.WaitForExit(TimeSpan.FromSeconds(15));
    }

    /// <summary>An X server over TCP that takes connections and never says a word, like one that has hung.</summary>
    private sealed class SilentDisplay : IDisposable
    {
        /// <summary>
        /// X display n listens on TCP port 6000 + n, so display 150 is port 6150.
        /// </summary>
        private const int FirstX11Port = 6000;
        private readonly TcpListener _listener;
        /// <summary>
        /// Keeps the accepted sockets referenced, so none is finalised and closed while the program
        /// waits for an answer. The accept loop and Dispose both use the list, hence the lock.
        /// </summary>
        private readonly List<Socket> _clients = new();

        public SilentDisplay()
        {
            // Tries displays 150 to 250. At 250 the exception filter no longer holds, so the error
            // leaves the constructor instead of the loop going on for ever.
            for (var display = 150; ; display++)
            {
                try
                {
                    _listener = new TcpListener(IPAddress.Loopback, FirstX11Port + display);
                    _listener.Start();
                    Name = $"127.0.0.1:{display}";
                    break;
                }
                catch (SocketException) when (display < 250)
                {
                    // Taken by another test or another server.
                }
            }
            // Not awaited: the loop runs beside the test until Dispose stops the listener.
            _ = Accept();
        }

        public string Name { get; }

        public ManualResetEventSlim Connected { get; } = new();

        private async Task Accept()
        {
            try
            {
                while (true)
                {
                    var client = await _listener.AcceptSocketAsync();
                    lock (_clients)
                    {
                        _clients.Add(client);
                    }
                    Connected.Set();
                }
            }
            catch (Exception e) when (e is SocketException or ObjectDisposedException)
            {
                // Stopped.
            }
        }

        public void Dispose()
        {
            // Stopping the listener makes the pending accept throw, which is how the endless loop
            // in Accept ends.
            _listener.Stop();
            lock (_clients)
            {
                _clients.ForEach(client => client.Dispose());
            }
            Connected.Dispose();
        }
    }

    public void Dispose() => _files.Dispose();
}
