/*
 * Draws pictures that SvgRasterizer must refuse, and checks that it returns null and says why
 * through the report callback. Each test writes its own SVG into a temporary art folder and
 * rasterizes it by name. A listener on the loopback address stands in for the network, so a
 * request made while drawing would show as a waiting connection. xUnit makes a new instance for
 * each test, so folder and listener are not shared between them.
 */
using System.Net;
using System.Net.Sockets;
using Playhouse.Desktop.Rendering;

namespace Playhouse.Desktop.Tests.Unit;

/// <summary>Art that points outside itself is drawn from nothing but its own file: no request is made, no file read.</summary>
public sealed class HostileSvgTests : IDisposable
{
    private readonly string _art = Directory.CreateTempSubdirectory("playhouse-hostile-").FullName;
    /// <summary>
    /// Port 0 lets the system choose a free port, so runs side by side do not collide.
    /// </summary>
    private readonly TcpListener _server = new(IPAddress.Loopback, 0);

    public HostileSvgTests() => _server.Start();

    [Fact]
    public void A_picture_linking_to_the_network_or_a_file_fetches_nothing()
    {
        // The chosen port can be read only once the listener has started, which the constructor
        // sees to.
        var port = ((IPEndPoint)_server.LocalEndpoint).Port;
        var secret = Path.Combine(_art, "secret.png");
        // The file exists, though empty, so the second link names something that could be opened.
        File.WriteAllBytes(secret, []);
        File.WriteAllText(Path.Combine(_art, "hostile.svg"),
            $"<svg xmlns=\"http://www.w3.org/2000/svg\" xmlns:xlink=\"http://www.w3.org/1999/xlink\" viewBox=\"0 0 10 10\">" +
            $"<rect width=\"10\" height=\"10\" fill=\"#3fa9f5\"/>" +
            $"<image href=\"http://127.0.0.1:{port}/picture.png\" width=\"10\" height=\"10\"/>" +
            $"<image xlink:href=\"file://{secret}\" width=\"10\" height=\"10\"/></svg>");
        var reports = new List<string>();

        var raster = new SvgRasterizer(_art, reports.Add).Rasterize("hostile", 16, 16);

        // Nothing accepts connections here, so one made during Rasterize would still be queued and
        // Pending would be true.
        Assert.False(_server.Pending(), "the picture asked the network for something");
        Assert.Null(raster);
        Assert.Contains(reports, r => r.Contains($"refers to 'http://127.0.0.1:{port}/picture.png' outside the file"));
    }

    [Fact]
    public void A_picture_nested_deeper_than_the_drawing_can_follow_is_refused_before_it_is_parsed()
    {
        File.WriteAllText(Path.Combine(_art, "deep.svg"), "<svg xmlns=\"http://www.w3.org/2000/svg\" viewBox=\"0 0 10 10\">" +
            string.Concat(Enumerable.Repeat("<g>", 15000)) + "<rect width=\"10\" height=\"10\"/>" + string.Concat(Enumerable.Repeat("</g>", 15000)) + "</svg>");
        var reports = new List<string>();

        var raster = new SvgRasterizer(_art, reports.Add).Rasterize("deep", 16, 16);

        Assert.Null(raster);
        Assert.Contains(reports, r => r.EndsWith("deep.svg:1: elements are nested more than 64 deep"));
    }

    public void Dispose()
    {
        // Runs after each test, whether it passed or failed, so neither port nor folder is left
        // behind.
        _server.Stop();
        Directory.Delete(_art, recursive: true);
    }
}
