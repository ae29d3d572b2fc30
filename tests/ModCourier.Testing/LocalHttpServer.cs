using System.Collections.Concurrent;
using System.Net;
using System.Net.Sockets;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Hosting;
using Microsoft.AspNetCore.Hosting.Server;
using Microsoft.AspNetCore.Hosting.Server.Features;
using Microsoft.AspNetCore.Http;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.Logging;

namespace ModCourier.Testing;

/// <summary>
/// A real HTTP server (Kestrel) on 127.0.0.1 with a port of its own. Each test serves what it
/// needs under a path of its own, so tests can share one server.
/// </summary>
public sealed class LocalHttpServer : IDisposable
{
    private readonly ConcurrentDictionary<string, Route> routes = new(StringComparer.Ordinal);
    private readonly WebApplication app;

    public LocalHttpServer()
    {
        var builder = WebApplication.CreateSlimBuilder(new WebApplicationOptions { Args = [] });
        builder.Logging.ClearProviders();
        builder.WebHost.UseKestrel(k => k.Listen(IPAddress.Loopback, 0));
        builder.WebHost.UseShutdownTimeout(TimeSpan.FromSeconds(1));
        app = builder.Build();
        app.Run(HandleAsync);
        app.StartAsync().GetAwaiter().GetResult();
        BaseUrl = app.Services.GetRequiredService<IServer>().Features.Get<IServerAddressesFeature>()!.Addresses.First();
    }

    /// <summary>Like "http://127.0.0.1:41234".</summary>
    public string BaseUrl { get; }

    /// <summary>A URL on 127.0.0.1 where nothing listens: connecting is refused.</summary>
    public static string RefusedUrl()
    {
        var probe = new TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        var port = ((IPEndPoint)probe.LocalEndpoint).Port;
        probe.Stop();
        return $"http://127.0.0.1:{port}/ad-units.json";
    }

    /// <summary>Serves a fixed answer at a new URL.</summary>
    public string Serve(int status, string body, string contentType = "application/json") =>
        ServeLater(Task.CompletedTask, status, body, contentType);

    /// <summary>Serves a fixed answer at a new URL, each request answered only once <paramref name="until"/> has finished.</summary>
    public string ServeLater(Task until, int status, string body, string contentType = "application/json") =>
        ServeLater(until, status, System.Text.Encoding.UTF8.GetBytes(body), contentType);

    /// <summary>Serves a fixed body of bytes at a new URL, each request answered only once <paramref name="until"/> has finished.</summary>
    public string ServeLater(Task until, int status, byte[] body, string contentType = "application/json")
    {
        var path = $"/{Guid.NewGuid():N}/ad-units.json";
        routes[path] = new Route(until, status, body, contentType);
        return BaseUrl + path;
    }

    /// <summary>
    /// Serves, at a new URL, a 200 answer of <paramref name="length"/> bytes made as they are sent
    /// (so the server holds none of it), its length sent ahead or not (chunked). The server stops
    /// sending when the client goes away; <see cref="Sent"/> tells how much went out.
    /// </summary>
    /// <remarks>
    /// With <paramref name="stallAfter"/>, the server sends that many bytes and then nothing more
    /// until the client goes away: a client that reads the answer whole never finishes.
    /// </remarks>
    public string ServeGenerated(long length, bool declareLength, long? stallAfter = null)
    {
        var path = $"/{Guid.NewGuid():N}/big.bin";
        routes[path] = new Route(Task.CompletedTask, StatusCodes.Status200OK, [], "application/octet-stream") { Generated = length, DeclareLength = declareLength, StallAfter = stallAfter ?? length };
        return BaseUrl + path;
    }

    /// <summary>Bytes of a generated answer sent so far, and whether the server is done sending (or gave up).</summary>
    public (long Bytes, bool Finished) Sent(string url) =>
        routes.TryGetValue(new Uri(url).AbsolutePath, out var r) ? (r.SentBytes, r.Finished) : (0, false);

    /// <summary>Stops serving a URL; requests for it get 404 from now on.</summary>
    public void Forget(string url) => routes.TryRemove(new Uri(url).AbsolutePath, out _);

    /// <summary>Requests received so far for a URL this server serves.</summary>
    public int Hits(string url) => routes.TryGetValue(new Uri(url).AbsolutePath, out var r) ? r.Hits : 0;

    public void Dispose()
    {
        app.StopAsync().GetAwaiter().GetResult();
        app.DisposeAsync().AsTask().GetAwaiter().GetResult();
    }

    private async Task HandleAsync(HttpContext context)
    {
        if (!routes.TryGetValue(context.Request.Path.Value ?? string.Empty, out var route))
        {
            context.Response.StatusCode = StatusCodes.Status404NotFound;
            return;
        }

        route.Count();
        if (route.Generated is long length)
        {
            await SendGeneratedAsync(context, route, length);
            return;
        }

        await route.Until.WaitAsync(context.RequestAborted);
        context.Response.StatusCode = route.Status;
        context.Response.ContentType = route.ContentType;
        context.Response.ContentLength = route.Body.Length;
        await context.Response.Body.WriteAsync(route.Body, context.RequestAborted);
    }

    private static async Task SendGeneratedAsync(HttpContext context, Route route, long length)
    {
        context.Response.StatusCode = route.Status;
        context.Response.ContentType = route.ContentType;
        if (route.DeclareLength)
        {
            context.Response.ContentLength = length;
        }

        var piece = new byte[64 * 1024];
        try
        {
            // Kestrel takes writes after the client has gone without complaint, so the loop looks.
            for (long sent = 0; sent < length && !context.RequestAborted.IsCancellationRequested; sent += piece.Length)
            {
                var n = (int)Math.Min(piece.Length, length - sent);
                if (sent >= route.StallAfter)
                {
                    await context.Response.Body.FlushAsync(context.RequestAborted);
                    await Task.Delay(Timeout.Infinite, context.RequestAborted);
                }

                await context.Response.Body.WriteAsync(piece.AsMemory(0, n), context.RequestAborted);
                route.AddSent(n);
            }
        }
        catch (Exception e) when (e is OperationCanceledException or IOException or InvalidOperationException)
        {
        }
        finally
        {
            route.Finish();
        }
    }

    private sealed class Route(Task until, int status, byte[] body, string contentType)
    {
        private int hits;
        private long sent;
        private int finished;

        public long? Generated { get; init; }

        public bool DeclareLength { get; init; }

        public long StallAfter { get; init; }

        public long SentBytes => Interlocked.Read(ref sent);

        public bool Finished => Volatile.Read(ref finished) == 1;

        public void AddSent(int n) => Interlocked.Add(ref sent, n);

        public void Finish() => Volatile.Write(ref finished, 1);

        public Task Until { get; } = until;

        public int Status { get; } = status;

        public byte[] Body { get; } = body;

        public string ContentType { get; } = contentType;

        public int Hits => Volatile.Read(ref hits);

        public void Count() => Interlocked.Increment(ref hits);
    }
}
