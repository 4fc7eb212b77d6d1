using System.Collections.Concurrent;
using System.Net;
using System.Net.Sockets;

namespace Game.Tests.Services;

/// <summary>
/// A small web server on this machine's loopback address for the report tests: it records the
/// address of every request it gets, exactly as sent, and answers with a chosen status or never.
/// </summary>
sealed class ReportServer : IDisposable
{
    readonly HttpListener listener = new();
    readonly BlockingCollection<string> received = new();
    readonly ConcurrentBag<HttpListenerContext> held = new();

    /// <summary>The base address to put in the settings, ending in "/".</summary>
    public string BaseAddress { get; }

    /// <summary>The status of the replies.</summary>
    public int Status { get; set; } = 200;

    /// <summary>False: requests are taken and never answered.</summary>
    public bool Answers { get; set; } = true;

    public ReportServer()
    {
        BaseAddress = $"http://127.0.0.1:{FreePort()}/";
        listener.Prefixes.Add(BaseAddress);
        listener.Start();
        _ = Task.Run(Serve);
    }

    async Task Serve()
    {
        while (listener.IsListening)
        {
            HttpListenerContext c;
            try { c = await listener.GetContextAsync(); }
            catch (Exception) { return; }
            received.Add(c.Request.RawUrl ?? "");
            if (!Answers) { held.Add(c); continue; }
            c.Response.StatusCode = Status;
            c.Response.Close();
        }
    }

    /// <summary>The next request's path and query; waits for it to arrive.</summary>
    public string Next()
    {
        if (received.TryTake(out var url, TimeSpan.FromSeconds(15))) return url;
        throw new TimeoutException("no report reached the server");
    }

    /// <summary>The next requests, keyed by their path.</summary>
    public Dictionary<string, string> Next(int count)
    {
        var map = new Dictionary<string, string>();
        for (int i = 0; i < count; i++)
        {
            var url = Next();
            map.Add(url.Split('?')[0], url);
        }
        return map;
    }

    readonly List<string> seen = new();

    /// <summary>
    /// Whether a request whose path and query pass the test has arrived, waiting up to the given real seconds for
    /// it; every request taken here is kept for the next question. Requests go out on workers, in no set order.
    /// </summary>
    public bool Got(Func<string, bool> test, double waitSeconds = 10)
    {
        var until = DateTime.UtcNow.AddSeconds(waitSeconds);
        while (true)
        {
            while (received.TryTake(out var url)) seen.Add(url);
            if (seen.Any(test)) return true;
            if (DateTime.UtcNow > until) return false;
            if (received.TryTake(out var next, 20)) seen.Add(next);
        }
    }

    /// <summary>The requests taken by <see cref="Got"/> so far.</summary>
    public IReadOnlyList<string> Seen => seen;

    /// <summary>Requests that arrived and were not taken yet.</summary>
    public int Waiting => received.Count;

    /// <summary>A loopback port that nothing listens on right now.</summary>
    public static int FreePort()
    {
        var l = new TcpListener(IPAddress.Loopback, 0);
        l.Start();
        int port = ((IPEndPoint)l.LocalEndpoint).Port;
        l.Stop();
        return port;
    }

    public void Dispose()
    {
        listener.Abort();
    }
}
