/*
 * Feeds RemoteConfigService awkward files and http answers and checks the status, the logged
 * warning and the cost to the caller. FetchFrom sets the source, starts the fetch and runs frames
 * until the callback answers. File cases live in a temporary folder, while http cases talk to
 * TinyServer, which answers on background tasks and counts the bytes it sends. Source and Timeout
 * are static settings of the service, so they are set before each fetch.
 */
using System.Diagnostics;
using System.Net;
using System.Net.Sockets;
using Lantrel.Engine.Services;
using Xunit;

namespace Lantrel.Engine.Tests.Services;

/// <summary>Remote configuration from sources that are slow, endless, huge or hostile: every fetch ends, says why, and never hangs the game.</summary>
public sealed class RemoteConfigSourceTests : EngineTest
{
    /// <summary>
    /// xUnit creates a new instance for each test case, so every case gets its own folder, made in
    /// the constructor and removed in Dispose.
    /// </summary>
    readonly string dir = Path.Combine(Path.GetTempPath(), "lantrel-remote-" + Guid.NewGuid().ToString("N"));

    public RemoteConfigSourceTests() => Directory.CreateDirectory(dir);

    public override void Dispose()
    {
        base.Dispose();
        Directory.Delete(dir, true);
    }

    /// <summary>Fetches, runs frames until the answer comes (or gives up), and returns it with the time the main thread spent in the call.</summary>
    static (FetchStatus Status, TimeSpan InCall) FetchFrom(string source, int maxFrames = 600)
    {
        RemoteConfigService.Source = source;
        RemoteConfigService.Timeout = TimeSpan.FromSeconds(5);
        FetchStatus? answer = null;
        var clock = Stopwatch.StartNew();
        RemoteConfigService.Fetch(s => answer = s);
        // Read straight after Fetch returns, so it covers only the time the caller was held up,
        // not the wait for the answer.
        var inCall = clock.Elapsed;
        // Up to 600 rounds with a 10 ms sleep last at least 6 seconds, longer than the 5-second
        // timeout, so a fetch ended by its timeout can still report back. The sleep gives
        // background work time to proceed between frames.
        for (int i = 0; i < maxFrames && answer == null; i++)
        {
            Frames(1);
            if (answer == null)
                Thread.Sleep(10);
        }
        Assert.True(answer != null, $"the fetch from {source} never ended");
        return (answer.Value, inCall);
    }

    /// <summary>
    /// Fails unless exactly one warning was logged, so a failure reported twice is caught as well
    /// as one left out.
    /// </summary>
    static string Warning() => Assert.Single(Log.Snapshot(), e => e.Level == LogLevel.Warning).Message;

    [Theory]
    [InlineData("pipe", "is not a regular file")]
    [InlineData("/dev/zero", "is not a regular file")]
    [InlineData("huge", "is larger than 1 MB")]
    [InlineData("folder", "is a folder, not a file")]
    [InlineData("missing", "does not exist")]
    public void FilesThatAreNotAConfigurationFailQuickly(string kind, string problem)
    {
        // Three kinds name a file in the test folder, and "missing" is never created. A kind not
        // listed here, such as /dev/zero, is itself the path.
        string path = kind switch
        {
            "pipe" or "huge" or "missing" => Path.Combine(dir, kind + ".json"),
            "folder" => dir,
            _ => kind,
        };
        if (kind == "pipe")
        {
            // On other systems the pipe case ends here and passes without checking anything.
            // Opening a pipe that has no writer normally blocks, which is how a careless read
            // would hang.
            if (!OperatingSystem.IsLinux())
                return;
            using var mk = Process.Start("mkfifo", path);
            mk.WaitForExit();
        }
        if (kind == "huge")
        {
            using var f = File.Create(path);
            // Setting the length gives a 100 MB file without writing its contents.
            f.SetLength(100L * 1024 * 1024);
        }

        var (status, inCall) = FetchFrom(path);

        Assert.Equal(FetchStatus.Failure, status);
        // One second is well under the 5-second timeout, so a fetch that waited for its timeout
        // inside the call would fail here.
        Assert.True(inCall < TimeSpan.FromSeconds(1), $"the main thread waited {inCall}");
        Assert.Contains($"Remote configuration could not be fetched from {path}", Warning(), StringComparison.Ordinal);
        Assert.Contains(problem, Warning(), StringComparison.Ordinal);
    }

    [Theory]
    [InlineData("/big", "the answer is larger than 1 MB")]
    [InlineData("/big-unsized", "the answer is larger than 1 MB")]
    [InlineData("/to-file", "redirected to file:, which is not http(s)")]
    [InlineData("/loop", "more than 5 redirects")]
    [InlineData("/broken", "the server answered 500")]
    [InlineData("/ok", null)]
    public void HttpAnswersAreBoundedAndEveryFailureIsReported(string route, string? problem)
    {
        using var server = new TinyServer();
        // Address already ends in a slash, so the route's own is trimmed.
        var (status, _) = FetchFrom(server.Address + route.TrimStart('/'));
        if (problem == null)
        {
            Assert.Equal(FetchStatus.Success, status);
            // The fetched values are activated before they are read; the JSON number 3 then comes
            // back as the string "3".
            RemoteConfigService.Activate(_ => { });
            Assert.Equal("3", RemoteConfigService.GetValue("hintcount").StringValue);
            return;
        }
        Assert.Equal(FetchStatus.Failure, status);
        Assert.Contains(problem, Warning(), StringComparison.Ordinal);
        // The allowance is wider than the 1 MB limit because socket buffers accept bytes the game
        // never reads. Reading to the end would bring about 500 MB.
        Assert.True(server.BytesSent < 8L * 1024 * 1024, $"{server.BytesSent} bytes were sent before the game stopped reading");
    }

    /// <summary>A one-route-per-request http server on a loopback port, enough to answer what a bad server might.</summary>
    sealed class TinyServer : IDisposable
    {
        /// <summary>
        /// Port 0 lets the system pick a free port. Address reads the real one from the listener,
        /// so it is usable only after Start, which the constructor calls.
        /// </summary>
        readonly TcpListener listener = new(IPAddress.Loopback, 0);
        readonly CancellationTokenSource stop = new();
        /// <summary>
        /// Added to by answering tasks and read by the test's thread, hence the Interlocked calls
        /// on both sides.
        /// </summary>
        long sent;

        public TinyServer()
        {
            listener.Start();
            _ = Task.Run(Serve);
        }

        public string Address => $"http://127.0.0.1:{((IPEndPoint)listener.LocalEndpoint).Port}/";
        public long BytesSent => Interlocked.Read(ref sent);

        /// <summary>
        /// Accepts until Dispose cancels the token or stops the listener. Each client is answered
        /// in its own task, so a long answer does not hold up the next connection, such as one
        /// following a redirect.
        /// </summary>
        async Task Serve()
        {
            while (!stop.IsCancellationRequested)
            {
                TcpClient client;
                try
                {
                    client = await listener.AcceptTcpClientAsync(stop.Token);
                }
                catch (Exception ex) when (ex is OperationCanceledException or SocketException or ObjectDisposedException)
                {
                    return;
                }
                _ = Task.Run(() => Answer(client));
            }
        }

        async Task Answer(TcpClient client)
        {
            using (client)
            {
                try
                {
                    var stream = client.GetStream();
                    var reader = new StreamReader(stream);
                    var request = await reader.ReadLineAsync() ?? "";
                    // Reads past the request headers to the blank line that ends them; a closed
                    // connection gives null and ends the loop too.
                    while (!string.IsNullOrEmpty(await reader.ReadLineAsync()))
                    {
                    }
                    // "GET /ok HTTP/1.1" splits so that item 1 is "/ok". A malformed request falls
                    // back to "/", which is answered with 500.
                    string route = request.Split(' ').ElementAtOrDefault(1) ?? "/";
                    // The lengths must match what is sent: the /ok body is exactly 16 bytes. /big
                    // announces its size up front, while /big-unsized gives none, so there the
                    // limit can only be noticed while reading.
                    string head = route switch
                    {
                        "/ok" => "HTTP/1.1 200 OK\r\nContent-Length: 16\r\n\r\n{\"hintcount\": 3}",
                        "/big" => "HTTP/1.1 200 OK\r\nContent-Length: 524288000\r\n\r\n",
                        "/big-unsized" => "HTTP/1.1 200 OK\r\nConnection: close\r\n\r\n",
                        "/to-file" => "HTTP/1.1 302 Found\r\nLocation: file:///etc/passwd\r\nContent-Length: 0\r\n\r\n",
                        "/loop" => "HTTP/1.1 302 Found\r\nLocation: /loop\r\nContent-Length: 0\r\n\r\n",
                        _ => "HTTP/1.1 500 Internal Server Error\r\nContent-Length: 0\r\n\r\n",
                    };
                    await stream.WriteAsync(System.Text.Encoding.ASCII.GetBytes(head));
                    if (route.StartsWith("/big", StringComparison.Ordinal))
                    {
                        var chunk = new byte[64 * 1024];
                        Array.Fill(chunk, (byte)' ');
                        // 8000 chunks of 65,536 bytes make 524,288,000, the length /big announces.
                        for (int i = 0; i < 8000 && !stop.IsCancellationRequested; i++)
                        {
                            await stream.WriteAsync(chunk);
                            Interlocked.Add(ref sent, chunk.Length);
                        }
                    }
                }
                catch (Exception ex) when (ex is IOException or SocketException or ObjectDisposedException)
                {
                    // the game hung up: what it should do with an answer it does not want
                }
            }
        }

        public void Dispose()
        {
            // Cancelling comes first so that the accept and sending loops see the stop before the
            // token source is disposed.
            stop.Cancel();
            listener.Stop();
            stop.Dispose();
        }
    }
}
