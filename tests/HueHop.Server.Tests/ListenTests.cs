/*
 * Starts the server on different listen addresses and checks which it accepts. Refused addresses
 * must make the start itself throw, with a message that names the cause. The accepted case writes
 * a throwaway certificate and key to a temporary folder, starts the server on them and makes a
 * real https request.
 */
using System.Net;
using System.Security.Cryptography;
using System.Security.Cryptography.X509Certificates;

namespace HueHop.Server.Tests;

/// <summary>Plain http only on loopback; https with the operator's certificate anywhere.</summary>
public class ListenTests
{
    /// <summary>
    /// The first two are plain http beyond loopback, the third is https with no certificate set,
    /// and the last is a scheme the server doesn't speak. Port 0 would let the system pick a free
    /// port.
    /// </summary>
    [Theory]
    [InlineData("http://0.0.0.0:0", "only with https")]
    [InlineData("http://192.0.2.1:8470", "only with https")]
    [InlineData("https://127.0.0.1:0", "needs its certificate")]
    [InlineData("ftp://127.0.0.1:21", "http or https")]
    public async Task An_address_the_server_must_not_listen_on_is_refused(string listen, string why)
    {
        var options = TestServer.OptionsFor("sqlite", out var folder);
        options.Listen = listen;
        try
        {
            var e = await Assert.ThrowsAsync<ArgumentException>(() => ServerApp.StartAsync(options));
            Assert.Contains(why, e.Message);
        }
        finally
        {
            // Runs even when the assertion fails, so a failed case leaves no data folder behind.
            Directory.Delete(folder!, recursive: true);
        }
    }

    [Fact]
    public async Task With_a_certificate_it_answers_over_https()
    {
        var folder = Directory.CreateTempSubdirectory("huehop-cert-").FullName;
        try
        {
            using var key = RSA.Create(2048);
            var request = new CertificateRequest("CN=127.0.0.1", key, HashAlgorithmName.SHA256, RSASignaturePadding.Pkcs1);
            var names = new SubjectAlternativeNameBuilder();
            // Clients match the host against the subject alternative names, so the loopback
            // address has to be listed there as an IP address.
            names.AddIpAddress(IPAddress.Loopback);
            request.CertificateExtensions.Add(names.Build());
            // Valid from a day ago until a day ahead, so a small clock difference can't put the
            // present outside its range.
            using var certificate = request.CreateSelfSigned(DateTimeOffset.UtcNow.AddDays(-1), DateTimeOffset.UtcNow.AddDays(1));
            var certFile = Path.Combine(folder, "cert.pem");
            var keyFile = Path.Combine(folder, "key.pem");
            await File.WriteAllTextAsync(certFile, certificate.ExportCertificatePem());
            await File.WriteAllTextAsync(keyFile, key.ExportPkcs8PrivateKeyPem());

            await using var server = await TestServer.StartAsync("sqlite", o =>
            {
                o.Listen = "https://127.0.0.1:0";
                o.Certificate = certFile;
                o.CertificateKey = keyFile;
            });
            // The address is read back from the running app because port 0 was asked for and the
            // real port is known only after the start.
            Assert.StartsWith("https://127.0.0.1:", server.App.Address);
            // A self-signed certificate has no trusted issuer, so default validation would reject
            // it; comparing thumbprints accepts exactly the one made above.
            using var handler = new HttpClientHandler
            {
                // this test's own certificate, and no other
                ServerCertificateCustomValidationCallback = (_, presented, _, _) => presented?.Thumbprint == certificate.Thumbprint,
            };
            using var http = new HttpClient(handler) { BaseAddress = new Uri(server.App.Address) };
            Assert.Equal(HttpStatusCode.OK, (await http.GetAsync("/v1/daily")).StatusCode);
        }
        finally
        {
            // The server is declared inside the try block, so it has been disposed before its
            // certificate folder is deleted.
            Directory.Delete(folder, recursive: true);
        }
    }
}
