/*
 * Serves in-memory files over https on the loopback address, so download code can be tested with
 * real TLS. StartAsync makes a certificate, starts Kestrel on a free port and stores the resulting
 * Address. Serve registers content under a name and returns its address, and the request handler
 * looks that name up by path. TrustingClient gives a client that accepts this server's
 * certificate. Use the client before DisposeAsync, since its check reads the certificate at each
 * handshake.
 */
using System.Net;
using System.Net.Security;
using System.Security.Cryptography;
using System.Security.Cryptography.X509Certificates;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Hosting;
using Microsoft.AspNetCore.Hosting.Server;
using Microsoft.AspNetCore.Hosting.Server.Features;
using Microsoft.AspNetCore.Http;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.Logging;

namespace Pomelin.Game.Tests.Support;

/// <summary>
/// An https server on 127.0.0.1 with a certificate made for the test, serving fixed files; its
/// <see cref="TrustingClient"/> trusts that certificate and nothing else.
/// </summary>
internal sealed class LoopbackHttpsServer : IAsyncDisposable
{
    /// <summary>
    /// Shared by the test and the request handlers, so it is used under a lock; names compare
    /// case-sensitively.
    /// </summary>
    private readonly Dictionary<string, byte[]> files = new(StringComparer.Ordinal);
    private WebApplication? app;

    private LoopbackHttpsServer(X509Certificate2 certificate) => Certificate = certificate;

    public X509Certificate2 Certificate { get; }

    /// <summary>https://127.0.0.1:port/, the port the system gave.</summary>
    public Uri Address { get; private set; } = null!;

    public static async Task<LoopbackHttpsServer> StartAsync()
    {
        var server = new LoopbackHttpsServer(CreateCertificate());
        var builder = WebApplication.CreateSlimBuilder();
        builder.Logging.ClearProviders();
        // Port 0 lets the system choose a free port, so servers running side by side do not
        // collide.
        builder.WebHost.ConfigureKestrel(kestrel => kestrel.Listen(IPAddress.Loopback, 0, listen => listen.UseHttps(server.Certificate)));
        server.app = builder.Build();
        server.app.Run(server.Serve);
        await server.app.StartAsync().ConfigureAwait(false);
        // The chosen port is known only once the server has started, so this has to follow
        // StartAsync.
        var bound = server.app.Services.GetRequiredService<IServer>().Features.Get<IServerAddressesFeature>()!.Addresses.Single();
        // The closing slash makes names resolve under the root: "a/b.zip" becomes the path
        // "/a/b.zip".
        server.Address = new Uri(bound.Replace("[::1]", "127.0.0.1", StringComparison.Ordinal) + "/");
        return server;
    }

    /// <summary>The address at which <paramref name="name"/> serves <paramref name="content"/> from now on.</summary>
    public Uri Serve(string name, byte[] content)
    {
        lock (files)
        {
            // Serving a name again replaces its content. The array is kept, not copied, so later
            // changes to it would be served.
            files[name] = content;
        }

        return new Uri(Address, name);
    }

    /// <summary>A client whose only trusted root is this server's certificate: the system's roots are not consulted.</summary>
    public HttpClient TrustingClient()
    {
        var handler = new SocketsHttpHandler();
        // A self-signed certificate fails the system's chain check, so chain errors are expected
        // in errors and the chain is built again here.
        handler.SslOptions.RemoteCertificateValidationCallback = (_, presented, _, errors) =>
        {
            // The name must still match; only the chain is checked against our own root.
            if (presented is null || (errors & SslPolicyErrors.RemoteCertificateNameMismatch) != 0)
            {
                return false;
            }

            using var chain = new X509Chain();
            // The custom store counts only in this mode; without it the chain would be judged by
            // the system's roots.
            chain.ChainPolicy.TrustMode = X509ChainTrustMode.CustomRootTrust;
            chain.ChainPolicy.CustomTrustStore.Add(Certificate);
            // A certificate made on the spot has no revocation source to ask.
            chain.ChainPolicy.RevocationMode = X509RevocationMode.NoCheck;
            using var leaf = new X509Certificate2(presented);
            return chain.Build(leaf);
        };
        return new HttpClient(handler) { Timeout = TimeSpan.FromSeconds(30) };
    }

    public async ValueTask DisposeAsync()
    {
        if (app is not null)
        {
            // Requests are stopped before the certificate they rely on is disposed.
            await app.StopAsync().ConfigureAwait(false);
            await app.DisposeAsync().ConfigureAwait(false);
        }

        Certificate.Dispose();
    }

    private static X509Certificate2 CreateCertificate()
    {
        using var key = RSA.Create(2048);
        var request = new CertificateRequest("CN=localhost", key, HashAlgorithmName.SHA256, RSASignaturePadding.Pkcs1);
        var names = new SubjectAlternativeNameBuilder();
        // Clients connect by IP address, so it must be listed among the names for the host check
        // to pass; the common name would not cover it.
        names.AddIpAddress(IPAddress.Loopback);
        names.AddDnsName("localhost");
        request.CertificateExtensions.Add(names.Build());
        request.CertificateExtensions.Add(new X509BasicConstraintsExtension(false, false, 0, true));
        request.CertificateExtensions.Add(new X509EnhancedKeyUsageExtension([new Oid("1.3.6.1.5.5.7.3.1")], false));
        // The start lies 5 minutes back so the certificate is valid at once. Handshakes checked by
        // TrustingClient fail after the hour is over.
        using var made = request.CreateSelfSigned(DateTimeOffset.UtcNow.AddMinutes(-5), DateTimeOffset.UtcNow.AddHours(1));
        // Through PKCS#12 so the private key is one the TLS stack can use on every platform.
        return X509CertificateLoader.LoadPkcs12(made.Export(X509ContentType.Pkcs12), null);
    }

    private async Task Serve(HttpContext context)
    {
        byte[]? content;
        // The lock covers only the lookup, as an await is not allowed inside it; the array is
        // written out afterwards.
        lock (files)
        {
            // Request paths begin with a slash and registered names do not, so it is trimmed
            // before the lookup.
            files.TryGetValue(context.Request.Path.Value?.TrimStart('/') ?? string.Empty, out content);
        }

        if (content is null)
        {
            context.Response.StatusCode = StatusCodes.Status404NotFound;
            return;
        }

        context.Response.ContentLength = content.Length;
        await context.Response.Body.WriteAsync(content).ConfigureAwait(false);
    }
}
