/*
 * Holds connections open without a reply, so that IdleCpu can measure the app while its download
 * waits. A background thread accepts sockets into a list, which it shares with Dispose under a
 * lock.
 */
using System.Net;
using System.Net.Sockets;

namespace ModCourier.Bench;

/// <summary>A server on 127.0.0.1 that takes every connection and never answers, until disposed.</summary>
internal sealed class SilentServer : IDisposable
{
    private readonly TcpListener listener = new(IPAddress.Loopback, 0);
    private readonly List<Socket> taken = [];
    private readonly Thread thread;

    public SilentServer()
    {
        listener.Start();
        // Port 0 lets the system pick a free port, so the real number is known only after Start.
        Url = $"http://127.0.0.1:{((IPEndPoint)listener.LocalEndpoint).Port}/ad-units.json";
        thread = new Thread(Accept) { IsBackground = true, Name = "silent server" };
        thread.Start();
    }

    public string Url { get; }

    public void Dispose()
    {
        // Stopping comes first: it makes the blocked accept throw, which ends the thread before
        // the sockets are closed.
        listener.Stop();
        thread.Join(TimeSpan.FromSeconds(5));
        lock (taken)
        {
            taken.ForEach(s => s.Dispose());
        }
    }

    private void Accept()
    {
        try
        {
            while (true)
            {
                var socket = listener.AcceptSocket();
                lock (taken)
                {
                    taken.Add(socket);
                }
            }
        }
        catch (SocketException)
        {
        }
        catch (ObjectDisposedException)
        {
        }
    }
}
