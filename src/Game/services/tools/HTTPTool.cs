using System.Collections.Specialized;
using System.Globalization;
using System.Text;
using GemMaze.Services.Web;

namespace GemMaze.Services.Tools;

/// <summary>
/// A blocking multipart form post of fields and files over the web-service client (https only, validated
/// certificates, no credentials of the system). Field names and file names are quoted with their quotes and
/// line breaks escaped, so a name cannot break the part's header. Nothing in the game calls it.
/// </summary>
public static class HTTPTool
{
    public const int ChunkSize = 4096;

    public static readonly Encoding DEFAULTENCODE = new UTF8Encoding(false);

    public static string Upload_Request(string url, string file) => Upload_Request(url, [file], new NameValueCollection(), DEFAULTENCODE);

    /// <summary>Posts <paramref name="data"/>'s fields in order, then each file; the reply body. Failures are thrown.</summary>
    public static string Upload_Request(string url, string[] files, NameValueCollection data, Encoding encoding)
    {
        var boundary = NewBoundary();
        return HttpUtils.PostBytes(url, Body(boundary, files, data, encoding), "multipart/form-data; boundary=" + boundary);
    }

    internal static string NewBoundary()
    {
        var now = GemMaze.Engine.Core.GameEngine.Current?.Time.Now ?? DateTime.Now;
        return "---------------------------" + now.Ticks.ToString("x", CultureInfo.InvariantCulture);
    }

    internal static byte[] Body(string boundary, string[] files, NameValueCollection data, Encoding encoding)
    {
        var line = Encoding.ASCII.GetBytes("\r\n--" + boundary + "\r\n");
        var end = Encoding.ASCII.GetBytes("\r\n--" + boundary + "--\r\n");
        using var body = new MemoryStream();
        foreach (string? key in data.Keys)
        {
            body.Write(line);
            body.Write(encoding.GetBytes("Content-Disposition: form-data; name=" + Quoted(key) + "\r\n\r\n" + data[key]));
        }
        var chunk = new byte[ChunkSize];
        foreach (var file in files)
        {
            body.Write(line);
            body.Write(encoding.GetBytes("Content-Disposition: form-data; name=" + Quoted("file") + "; filename=" + Quoted(Path.GetFileName(file))
                + "\r\nContent-Type: text/plain\r\n\r\n"));
            using var stream = File.OpenRead(file);
            int read;
            while ((read = stream.Read(chunk, 0, chunk.Length)) > 0) body.Write(chunk, 0, read);
        }
        body.Write(end);
        return body.ToArray();
    }

    /// <summary>A header value between double quotes, its quotes and line breaks percent-escaped.</summary>
    internal static string Quoted(string? value)
        => "\"" + (value ?? "").Replace("\"", "%22").Replace("\r", "%0D").Replace("\n", "%0A") + "\"";
}
