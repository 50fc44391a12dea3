using System.Net;
using System.Net.Security;
using System.Net.Sockets;
using System.Security.Cryptography;
using System.Security.Cryptography.X509Certificates;
using System.Text;

namespace HueHop.Desktop.Tests.Ads;

/// <summary>
/// A tiny https server on 127.0.0.1 at a free port, for the advert client's tests: a self-signed certificate made
/// here, one request a connection, answered by the test's own handler. <see cref="TrustingHandler"/> gives a
/// client handler that trusts this certificate and nothing more; the game's own handler trusts only the system's roots.
/// </summary>
internal sealed class LoopbackTlsServer : IDisposable
{
    private readonly TcpListener _listener = new(IPAddress.Loopback, 0);
    private readonly X509Certificate2 _certificate;
    private readonly Func<string, Stream, int, Task> _answer;
    private readonly CancellationTokenSource _stop = new();
    private readonly List<string> _paths = [];

    /// <param name="answer">Writes the whole answer (status line, headers, body) for a request's path and query;
    /// it is told the server's port, for answers that point back at the server.</param>
    public LoopbackTlsServer(Func<string, Stream, int, Task> answer)
    {
        _answer = answer;
        _certificate = MakeCertificate();
        _listener.Start();
        _ = AcceptAsync();
    }

    public int Port => ((IPEndPoint)_listener.LocalEndpoint).Port;

    public Uri Address(string path = "/banner") => new($"https://127.0.0.1:{Port}{path}");

    /// <summary>The paths (with queries) asked for so far.</summary>
    public IReadOnlyList<string> Paths
    {
        get
        {
            lock (_paths) return [.. _paths];
        }
    }

    /// <summary>A connection handler that trusts this server's certificate as its only root.</summary>
    public HttpMessageHandler TrustingHandler()
    {
        var policy = new X509ChainPolicy { TrustMode = X509ChainTrustMode.CustomRootTrust, RevocationMode = X509RevocationMode.NoCheck };
        policy.CustomTrustStore.Add(X509CertificateLoader.LoadCertificate(_certificate.RawData));
        return new SocketsHttpHandler { SslOptions = new SslClientAuthenticationOptions { CertificateChainPolicy = policy } };
    }

    public static async Task Json(Stream s, string json) => await Answer(s, "200 OK", "application/json", Encoding.UTF8.GetBytes(json));

    public static async Task Answer(Stream s, string status, string type, byte[] body)
    {
        var head = $"HTTP/1.1 {status}\r\nContent-Type: {type}\r\nContent-Length: {body.Length}\r\nConnection: close\r\n\r\n";
        await s.WriteAsync(Encoding.ASCII.GetBytes(head));
        await s.WriteAsync(body);
    }

    private static X509Certificate2 MakeCertificate()
    {
        using var key = RSA.Create(2048);
        var request = new CertificateRequest("CN=127.0.0.1", key, HashAlgorithmName.SHA256, RSASignaturePadding.Pkcs1);
        var names = new SubjectAlternativeNameBuilder();
        names.AddIpAddress(IPAddress.Loopback);
        request.CertificateExtensions.Add(names.Build());
        request.CertificateExtensions.Add(new X509BasicConstraintsExtension(true, false, 0, true));
        request.CertificateExtensions.Add(new X509KeyUsageExtension(X509KeyUsageFlags.DigitalSignature | X509KeyUsageFlags.KeyEncipherment | X509KeyUsageFlags.KeyCertSign, false));
        request.CertificateExtensions.Add(new X509EnhancedKeyUsageExtension([new Oid("1.3.6.1.5.5.7.3.1")], false));
        using var made = request.CreateSelfSigned(DateTimeOffset.UtcNow.AddDays(-1), DateTimeOffset.UtcNow.AddDays(1));
        // a certificate with its key as the server side of TLS wants it on Linux
        return X509CertificateLoader.LoadPkcs12(made.Export(X509ContentType.Pfx), null);
    }

    private async Task AcceptAsync()
    {
        while (!_stop.IsCancellationRequested)
        {
            TcpClient client;
            try
            {
                client = await _listener.AcceptTcpClientAsync(_stop.Token);
            }
            catch (Exception)
            {
                return;
            }
            _ = ServeAsync(client);
        }
    }

    private async Task ServeAsync(TcpClient client)
    {
        using (client)
        {
            try
            {
                await using var tls = new SslStream(client.GetStream());
                await tls.AuthenticateAsServerAsync(_certificate);
                var path = await ReadRequestPath(tls);
                lock (_paths) _paths.Add(path);
                await _answer(path, tls, Port);
                await tls.FlushAsync();
            }
            catch (Exception)
            {
                // a client that gave up (time-out, cap, refused certificate) ends its connection: nothing to do
            }
        }
    }

    private static async Task<string> ReadRequestPath(Stream s)
    {
        var seen = new StringBuilder();
        var one = new byte[1];
        while (!seen.ToString().EndsWith("\r\n\r\n", StringComparison.Ordinal))
        {
            if (await s.ReadAsync(one) == 0) throw new EndOfStreamException();
            seen.Append((char)one[0]);
        }
        var line = seen.ToString().Split("\r\n")[0];
        return line.Split(' ')[1];
    }

    public void Dispose()
    {
        _stop.Cancel();
        _listener.Stop();
        _certificate.Dispose();
    }
}
