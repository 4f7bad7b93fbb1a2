/*
 * Runs a real ClickHouse server as a child process and sends it queries through the command-line
 * client. The constructor picks a port, writes the configuration, starts the server and returns
 * only once it answers, so Client can be used straight away. Each Client call is a separate
 * process that connects to that port. Dispose stops the server, and must run before its folder is
 * deleted. ClickHouseFactAttribute uses SkipReason to skip a test where the tools are missing.
 */
using System.Diagnostics;
using System.Net;
using System.Net.Sockets;
using GlyphMerge.Desktop.Tests.Runs;
using GlyphMerge.Desktop.Tests.Window;

namespace GlyphMerge.Desktop.Tests.Fleet;

/// <summary>A ClickHouse server of its own for one test, on a free port, with its data in a temporary folder.</summary>
internal sealed class ClickHouseServer : IDisposable
{
    public static readonly string[] Required = { "clickhouse-server", "clickhouse-client" };

    private readonly Process _server;
    private readonly int _port;

    public ClickHouseServer(string folder)
    {
        _port = FreePort();
        var config = Path.Combine(folder, "config.xml");
        // Every path lies under the given folder, so the caller removes data and logs by deleting
        // it. The server listens only on the loopback address.
        File.WriteAllText(config, $"""
            <yandex>
              <logger><level>warning</level><log>{folder}/server.log</log><errorlog>{folder}/error.log</errorlog></logger>
              <tcp_port>{_port}</tcp_port>
              <listen_host>127.0.0.1</listen_host>
              <path>{folder}/data/</path>
              <tmp_path>{folder}/tmp/</tmp_path>
              <users_config>{folder}/users.xml</users_config>
              <default_profile>default</default_profile>
              <default_database>default</default_database>
              <mark_cache_size>5368709120</mark_cache_size>
            </yandex>
            """);
        // The users_config entry above points to this file, so its name must match. The default
        // profile, user and quota named here are the ones the configuration and the client rely
        // on.
        File.WriteAllText(Path.Combine(folder, "users.xml"), """
            <yandex>
              <profiles><default/></profiles>
              <users><default><password/><networks><ip>127.0.0.1</ip></networks><profile>default</profile><quota>default</quota></default></users>
              <quotas><default/></quotas>
            </yandex>
            """);
        var start = new ProcessStartInfo("clickhouse-server") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true, WorkingDirectory = folder };
        start.ArgumentList.Add($"--config-file={config}");
        _server = Process.Start(start)!;
        // Both outputs are redirected, so they must be drained all the time; a full pipe would
        // block the server. The text is dropped, as the logs go to files.
        _server.BeginOutputReadLine();
        _server.BeginErrorReadLine();
        // A started process does not listen yet, so a trivial query is retried until it succeeds,
        // for up to 30 seconds.
        if (!Poll.Until(() => Client("SELECT 1").Code == 0, TimeSpan.FromSeconds(30)))
        {
            throw new InvalidOperationException($"The ClickHouse server did not answer on port {_port}; see {folder}/error.log.");
        }
    }

    /// <summary>Why the test cannot run here, or null when it can; under CI a missing server is a failure.</summary>
    public static string? SkipReason()
    {
        var missing = Required.Where(tool => DisplayTools.Find(tool) == null).ToArray();
        // Under CI this gives null even when tools are missing, so the test runs and fails as it
        // starts the server instead of being skipped unseen.
        return missing.Length > 0 && !DisplayTools.OnCi
            ? $"Needs {string.Join(" and ", missing)} on the PATH (apt-get install clickhouse-server clickhouse-client); CI=true makes this a failure instead."
            : null;
    }

    /// <summary>Runs one query (with the input piped in, if given); the rows come back tab-separated.</summary>
    public (int Code, string Output, string Error) Client(string query, string? inputFile = null)
    {
        var start = new ProcessStartInfo("clickhouse-client")
        {
            UseShellExecute = false,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            RedirectStandardInput = inputFile != null,
        };
        // ArgumentList passes the query as a single argument, so its spaces, quotes and line
        // breaks need no escaping.
        foreach (var arg in new[] { "--port", _port.ToString(System.Globalization.CultureInfo.InvariantCulture), "--query", query })
        {
            start.ArgumentList.Add(arg);
        }
        using var client = Process.Start(start)!;
        // The error stream is read in the background while the output is read to its end below.
        // Reading them one after the other could hang, with the client blocked on a full error
        // pipe.
        var error = client.StandardError.ReadToEndAsync();
        if (inputFile != null)
        {
            using (var input = File.OpenRead(inputFile))
            {
                // Copying to the base stream passes the file's bytes on as they are, without
                // decoding and encoding them again.
                input.CopyTo(client.StandardInput.BaseStream);
            }
            // Closing the input marks the end of the data; without it the client would go on
            // waiting for more rows.
            client.StandardInput.Close();
        }
        var output = client.StandardOutput.ReadToEnd();
        client.WaitForExit();
        return (client.ExitCode, output, error.Result);
    }

    private static int FreePort()
    {
        // Port 0 asks the system for any free port. The number is known only after Start, and has
        // to be read before Stop.
        var listener = new TcpListener(IPAddress.Loopback, 0);
        listener.Start();
        var port = ((IPEndPoint)listener.LocalEndpoint).Port;
        listener.Stop();
        return port;
    }

    public void Dispose()
    {
        if (!_server.HasExited)
        {
            // Waiting after the kill lets the processes let go of their files before the test
            // deletes the folder.
            _server.Kill(entireProcessTree: true);
            _server.WaitForExit();
        }
        _server.Dispose();
    }
}

/// <summary>A test that needs a ClickHouse server it can start.</summary>
public sealed class ClickHouseFactAttribute : FactAttribute
{
    /// <summary>
    /// A null Skip means the test runs; any text becomes the reason xUnit shows for skipping it.
    /// </summary>
    public ClickHouseFactAttribute() => Skip = ClickHouseServer.SkipReason();
}
