using System.Net;
using Engine;

namespace Game.Platform;

/// <summary>
/// Sends the game's web reports: one HTTP GET per report to the base address in the settings
/// ("webReportBaseUrl"; empty: reports are off). The request runs on a worker with a short
/// time-out and one client for the whole run, so a slow or dead server never holds up a frame.
/// Its outcome comes back on the main thread in a later frame; nothing is retried or queued.
/// The base address must be https, or http on this machine (a local test server).
/// </summary>
public static class WebReportService
{
    /// <summary>How long a report may wait for its reply.</summary>
    public static readonly TimeSpan Timeout = TimeSpan.FromSeconds(5);

    sealed class State : IDisposable
    {
        public readonly object gate = new();
        public HttpClient? client;
        public readonly CancellationTokenSource stop = new();
        public bool closed;
        public int started;
        public int inFlight;
        public string? refusedBase;

        // In-flight requests end with the run; their outcomes are dropped.
        public void Dispose()
        {
            lock (gate) closed = true;
            stop.Cancel();
            client?.Dispose();
        }
    }

    static readonly PerSession<State> state = new(() => new State());
    static State S => state.Value!;

    /// <summary>Requests started in this run.</summary>
    public static int Started => S.started;

    /// <summary>Requests that have not ended yet (no reply, error or time-out).</summary>
    public static int InFlight => Volatile.Read(ref S.inFlight);

    /// <summary>
    /// The base address of the reports, ending in "/"; null when reports are off: the setting is
    /// empty, or it is not an https address (http only for this machine).
    /// </summary>
    public static string? BaseAddress
    {
        get
        {
            var text = (Settings.Current.webReportBaseUrl ?? "").Trim();
            if (text.Length == 0) return null;
            if (!Uri.TryCreate(text, UriKind.Absolute, out var uri)
                || !(uri.Scheme == Uri.UriSchemeHttps || (uri.Scheme == Uri.UriSchemeHttp && uri.IsLoopback))
                || uri.Query.Length > 0 || uri.Fragment.Length > 0)
            {
                if (S.refusedBase != text)
                {
                    S.refusedBase = text;
                    EngineLog.Warn("web reports are off: the base address must be an https address");
                }
                return null;
            }
            return text.EndsWith('/') ? text : text + "/";
        }
    }

    public static bool Enabled => BaseAddress is not null;

    /// <summary>
    /// Starts a GET of the address and returns at once. On a later frame, on the main thread,
    /// <paramref name="replied"/> hears the reply's status or <paramref name="failed"/> the error
    /// (a web error or the time-out), unless the run has ended. False when nothing was started.
    /// </summary>
    public static bool Get(string address, Action<int>? replied, Action<string>? failed)
    {
        if (!Uri.TryCreate(address, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttps && uri.Scheme != Uri.UriSchemeHttp))
            return false;
        var st = S;
        HttpClient client;
        lock (st.gate)
        {
            if (st.closed) return false;
            client = st.client ??= new HttpClient(new SocketsHttpHandler { AllowAutoRedirect = false }) { Timeout = Timeout };
            st.started++;
            Interlocked.Increment(ref st.inFlight);
        }
        var token = st.stop.Token;
        _ = Task.Run(async () =>
        {
            int status = 0;
            string? error = null;
            try
            {
                using var reply = await client.GetAsync(uri, HttpCompletionOption.ResponseHeadersRead, token).ConfigureAwait(false);
                status = (int)reply.StatusCode;
            }
            catch (Exception e) { error = Describe(e, token); }

            // The outcome is queued before the request counts as ended.
            lock (st.gate)
            {
                try
                {
                    if (!st.closed && error is null && replied is not null) MainThread.Post(() => replied(status));
                    if (!st.closed && error is not null && failed is not null) MainThread.Post(() => failed(error));
                }
                catch (Exception) { /* the run is ending */ }
                finally { Interlocked.Decrement(ref st.inFlight); }
            }
        });
        return true;
    }

    /// <summary>A one-line account of a failed request: its message and status, never the address.</summary>
    static string Describe(Exception e, CancellationToken token)
    {
        if (e is TaskCanceledException && !token.IsCancellationRequested)
            return "Message:no reply within " + Timeout.TotalSeconds.ToString(System.Globalization.CultureInfo.InvariantCulture) + " s Status:Timeout";
        if (e is HttpRequestException h)
            return "Message:" + h.Message + " Status:" + (h.StatusCode is HttpStatusCode c ? ((int)c).ToString(System.Globalization.CultureInfo.InvariantCulture) : h.HttpRequestError.ToString());
        return "Message:" + e.Message + " Status:" + e.GetType().Name;
    }
}
