using System.Text.Json;

namespace Lantrel.Engine.Services;

/// <summary>
/// The remote-config service of the desktop: values come from a JSON file or an http(s) address
/// given with <c>--remote-config</c>, shaped as one object of keys. Fetching, activating and reading
/// work as a hosted service would; every answer arrives on the main thread. No source, an unreadable
/// source, a timeout or bad data all count as a failed fetch.
/// </summary>
public static class RemoteConfigService
{
    /// <summary>What this type keeps for one run; every run has its own.</summary>
    internal sealed class RunState
    {
        internal readonly Dictionary<string, string> fetched = new(StringComparer.Ordinal);
        internal readonly Dictionary<string, string> active = new(StringComparer.Ordinal);
        internal readonly Dictionary<string, string> defaults = new(StringComparer.Ordinal);
        internal string? Source;
        internal TimeSpan Timeout = TimeSpan.FromSeconds(10);
        internal FetchStatus LastFetchStatus;
        internal DateTime LastFetchTime;
        internal int FetchCount;
    }

    static RunState S => Run.Current.State<RunState>();

    /// <summary>The most a configuration may be, from a file or a server.</summary>
    public const long MaxBytes = 1024 * 1024;
    const int MaxRedirects = 5;

    /// <summary>A file path or an http(s) address; null when the run has no remote configuration.</summary>
    public static string? Source { get => S.Source; set => S.Source = value; }
    public static TimeSpan Timeout { get => S.Timeout; set => S.Timeout = value; }
    public static FetchStatus LastFetchStatus { get => S.LastFetchStatus; private set => S.LastFetchStatus = value; }
    public static DateTime LastFetchTime { get => S.LastFetchTime; private set => S.LastFetchTime = value; }
    public static int FetchCount { get => S.FetchCount; private set => S.FetchCount = value; }

    public static void CheckDependencies(Action<DependencyStatus> done) =>
        MainThread.Post(() => done(DependencyStatus.Available));

    public static void SetDefaults(IReadOnlyDictionary<string, string> values, Action done)
    {
        lock (S.fetched)
        {
            S.defaults.Clear();
            foreach (var (k, v) in values)
                S.defaults[k] = v;
        }
        MainThread.Post(done);
    }

    /// <summary>Fetches fresh values; <paramref name="done"/> runs on the main thread when the request ends.</summary>
    public static void Fetch(Action<FetchStatus> done)
    {
        FetchCount++;
        LastFetchStatus = FetchStatus.Pending;
        var source = Source;
        if (string.IsNullOrWhiteSpace(source))
        {
            Finish(null, "no remote configuration source", done);
            return;
        }
        if (Uri.TryCreate(source, UriKind.Absolute, out var uri) && uri.Scheme is "http" or "https")
        {
            MainThread.BeginBackground();
            _ = Task.Run(async () =>
            {
                string? text = null;
                string? problem = null;
                try
                {
                    text = await DownloadAsync(uri, Timeout).ConfigureAwait(false);
                }
                catch (TaskCanceledException)
                {
                    problem = "timed out";
                }
                catch (Exception ex)
                {
                    // Whatever goes wrong on the way, the fetch ends and says why: an exception
                    // left here would leave the game waiting for an answer that never comes.
                    problem = ex is HttpRequestException or RemoteConfigException ? ex.Message : $"{ex.GetType().Name}: {ex.Message}";
                }
                MainThread.Post(() => Finish(text, problem, done));
                MainThread.EndBackground();
            });
            return;
        }
        if (uri != null && !uri.IsFile)
        {
            Finish(null, $"unsupported address {source}", done);
            return;
        }
        // A file is read on a worker: a slow or stuck file system must not freeze the game. Most
        // reads take a moment, so the wait below lets the answer still come at the next frame and
        // headless runs stay repeatable.
        string path = uri?.LocalPath ?? source;
        // A thread of its own, not the pool's: a pool kept busy by other work would start the read late.
        var read = Task.Factory.StartNew(() =>
        {
            var text = InputFile.TryReadText(path, MaxBytes, out _, out var problem);
            MainThread.Post(() => Finish(text, text == null ? problem : null, done));
        }, CancellationToken.None, TaskCreationOptions.LongRunning, TaskScheduler.Default);
        read.Wait(TimeSpan.FromMilliseconds(250));
    }

    /// <summary>The body at <paramref name="uri"/>, following at most a few redirects, all to http(s), and never more than <see cref="MaxBytes"/>.</summary>
    static async Task<string> DownloadAsync(Uri uri, TimeSpan timeout)
    {
        using var handler = new SocketsHttpHandler { AllowAutoRedirect = false };
        using var http = new HttpClient(handler) { Timeout = timeout };
        using var cancel = new CancellationTokenSource(timeout);
        for (int hop = 0; ; hop++)
        {
            using var response = await http.GetAsync(uri, HttpCompletionOption.ResponseHeadersRead, cancel.Token).ConfigureAwait(false);
            int code = (int)response.StatusCode;
            if (code is >= 300 and < 400 && response.Headers.Location is { } location)
            {
                if (hop >= MaxRedirects)
                    throw new RemoteConfigException($"more than {MaxRedirects} redirects");
                var next = location.IsAbsoluteUri ? location : new Uri(uri, location);
                if (next.Scheme is not ("http" or "https"))
                    throw new RemoteConfigException($"redirected to {next.Scheme}:, which is not http(s)");
                uri = next;
                continue;
            }
            if (!response.IsSuccessStatusCode)
                throw new RemoteConfigException($"the server answered {code} {response.ReasonPhrase}");
            if (response.Content.Headers.ContentLength > MaxBytes)
                throw new RemoteConfigException($"the answer is larger than {InputFile.Size(MaxBytes)}");
            using var body = await response.Content.ReadAsStreamAsync(cancel.Token).ConfigureAwait(false);
            var bytes = new MemoryStream();
            var chunk = new byte[16 * 1024];
            int n;
            while ((n = await body.ReadAsync(chunk, cancel.Token).ConfigureAwait(false)) > 0)
            {
                if (bytes.Length + n > MaxBytes)
                    throw new RemoteConfigException($"the answer is larger than {InputFile.Size(MaxBytes)}");
                bytes.Write(chunk, 0, n);
            }
            return System.Text.Encoding.UTF8.GetString(bytes.GetBuffer(), 0, (int)bytes.Length);
        }
    }

    static void Finish(string? text, string? problem, Action<FetchStatus> done)
    {
        if (text != null && TryParse(text, out var values, out problem))
        {
            lock (S.fetched)
            {
                S.fetched.Clear();
                foreach (var (k, v) in values)
                    S.fetched[k] = v;
            }
            LastFetchStatus = FetchStatus.Success;
            LastFetchTime = DateTime.UtcNow;
            Log.Info($"Remote configuration fetched ({values.Count} values)");
        }
        else
        {
            LastFetchStatus = FetchStatus.Failure;
            if (Source != null)
                Log.Warning($"Remote configuration could not be fetched from {Source}: {problem}");
        }
        // Finish already runs on the main thread, so the answer goes straight to the caller.
        done(LastFetchStatus);
    }

    static bool TryParse(string text, out Dictionary<string, string> values, out string? problem)
    {
        values = new Dictionary<string, string>(StringComparer.Ordinal);
        problem = null;
        try
        {
            using var doc = JsonDocument.Parse(text);
            if (doc.RootElement.ValueKind != JsonValueKind.Object)
            {
                problem = "the configuration must be one JSON object of keys";
                return false;
            }
            foreach (var p in doc.RootElement.EnumerateObject())
            {
                values[p.Name] = p.Value.ValueKind switch
                {
                    JsonValueKind.String => p.Value.GetString()!,
                    JsonValueKind.True => "true",
                    JsonValueKind.False => "false",
                    JsonValueKind.Null => "",
                    _ => p.Value.GetRawText(),
                };
            }
            return true;
        }
        catch (JsonException ex)
        {
            problem = $"malformed JSON: {ex.Message}";
            return false;
        }
    }

    /// <summary>Makes the last fetched values the active ones; <paramref name="done"/> runs on the main thread.</summary>
    public static void Activate(Action<bool> done)
    {
        bool changed;
        lock (S.fetched)
        {
            changed = S.fetched.Count > 0;
            if (changed)
            {
                S.active.Clear();
                foreach (var (k, v) in S.fetched)
                    S.active[k] = v;
            }
        }
        MainThread.Post(() => done(changed));
    }

    public static ConfigValue GetValue(string key)
    {
        lock (S.fetched)
        {
            if (S.active.TryGetValue(key, out var v))
                return new ConfigValue(v);
            return S.defaults.TryGetValue(key, out var d) ? new ConfigValue(d) : new ConfigValue(null);
        }
    }

    /// <summary>Every active key and value (for dumps).</summary>
    public static Dictionary<string, string> ActiveValues()
    {
        lock (S.fetched)
            return new Dictionary<string, string>(S.active, StringComparer.Ordinal);
    }
}
