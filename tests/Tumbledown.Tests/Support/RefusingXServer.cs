// RefusingXServer: a stand-in X server on a display of its own that lets the first connection
// through its setup and refuses every later one, as a server does that reaches its client limit
// just after the game's display check got in. Linux only.
using System.Net.Sockets;

namespace Tumbledown.Tests.Support;

public sealed class RefusingXServer : IDisposable
{
    private readonly Socket listener;
    private readonly string socketPath, lockPath;
    private readonly CancellationTokenSource stop = new();
    private int connections;

    /// <summary>The DISPLAY to give a child process (":N").</summary>
    public string Display { get; }
    /// <summary>How many connections are let through the setup before refusing; the rest are refused.</summary>
    public int Admitted { get; init; } = 1;

    public RefusingXServer()
    {
        Directory.CreateDirectory("/tmp/.X11-unix");
        int n = Random.Shared.Next(300, 900);
        // The lock file keeps xvfb-run -a and other X servers off this display number.
        while (true)
        {
            lockPath = $"/tmp/.X{n}-lock";
            socketPath = $"/tmp/.X11-unix/X{n}";
            try
            {
                using (new FileStream(lockPath, FileMode.CreateNew)) { }
                if (!File.Exists(socketPath)) break;
                File.Delete(lockPath);
            }
            catch (IOException) { }
            n++;
        }
        Display = $":{n}";
        listener = new Socket(AddressFamily.Unix, SocketType.Stream, ProtocolType.Unspecified);
        listener.Bind(new UnixDomainSocketEndPoint(socketPath));
        listener.Listen(64);
        _ = Task.Run(Serve);
    }

    /// <summary>A fresh server admits connections per process: call this between two starts.</summary>
    public void Reset() => Interlocked.Exchange(ref connections, 0);

    private async Task Serve()
    {
        while (!stop.IsCancellationRequested)
        {
            Socket client;
            try { client = await listener.AcceptAsync(stop.Token); }
            catch (Exception) { return; }
            bool admit = Interlocked.Increment(ref connections) <= Admitted;
            _ = Task.Run(() => Answer(client, admit));
        }
    }

    private static async Task Answer(Socket client, bool admit)
    {
        using (client)
        {
            try
            {
                var header = new byte[12];
                if (!await ReadAll(client, header)) return;
                int nameLength = BitConverter.ToUInt16(header, 6), dataLength = BitConverter.ToUInt16(header, 8);
                if (!await ReadAll(client, new byte[Pad(nameLength) + Pad(dataLength)])) return;
                if (admit)
                {
                    // A successful setup: no vendor, no formats, no screens; then hold the line
                    // until the client hangs up.
                    var reply = new byte[8 + 32];
                    reply[0] = 1; reply[2] = 11; reply[6] = 8;
                    BitConverter.GetBytes(0x200000).CopyTo(reply, 12);
                    BitConverter.GetBytes(0x1FFFFF).CopyTo(reply, 16);
                    BitConverter.GetBytes((ushort)65535).CopyTo(reply, 26);
                    reply[32] = 32; reply[33] = 32; reply[34] = 8; reply[35] = 255;
                    await client.SendAsync(reply);
                    await client.ReceiveAsync(new byte[4096]);
                }
                else
                {
                    var reason = "Maximum number of clients reached"u8.ToArray();
                    var reply = new byte[8 + Pad(reason.Length)];
                    reply[1] = (byte)reason.Length; reply[2] = 11;
                    BitConverter.GetBytes((ushort)(Pad(reason.Length) / 4)).CopyTo(reply, 6);
                    reason.CopyTo(reply, 8);
                    await client.SendAsync(reply);
                }
            }
            catch (SocketException) { }
        }
    }

    private static int Pad(int n) => (n + 3) & ~3;

    private static async Task<bool> ReadAll(Socket s, byte[] buffer)
    {
        for (int got = 0; got < buffer.Length;)
        {
            int n = await s.ReceiveAsync(buffer.AsMemory(got));
            if (n == 0) return false;
            got += n;
        }
        return true;
    }

    public void Dispose()
    {
        stop.Cancel();
        listener.Dispose();
        try { File.Delete(socketPath); } catch (IOException) { }
        try { File.Delete(lockPath); } catch (IOException) { }
    }
}
