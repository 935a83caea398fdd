/*
 * Runs screen servers on loopback and checks how their answers are cached, refused and compressed.
 * StartAsync serves a set of page files together with the small pack folder that the constructor
 * fills and Dispose deletes. WalkAsync crawls such a server into a dictionary from address to
 * answer, so two crawls, before and after an update, can be compared address by address. Servers
 * started within one test read the same pack folder, so editing a picture there reaches the ones
 * already running. The Chromium test goes through HomePage instead and reads the browser's own
 * resource timings.
 */
using System.IO.Compression;
using System.Net;
using System.Net.Http.Headers;
using System.Text.RegularExpressions;
using GemMaze.Engine;
using GemMaze.Host.Screen;

namespace GemMaze.Host.Tests;

/// <summary>
/// What a browser keeps of the page: every file the page names is kept until its content changes, and after an
/// update nothing it kept is wrong. The pack here is a few files of the real one, copied, so a test can change one.
/// </summary>
public sealed partial class PageCachingTests : IDisposable
{
    /// <summary>
    /// Sprites and sounds listed here are requested by WalkAsync directly; the font is copied too,
    /// but the walk reaches it only through the page's own link.
    /// </summary>
    private static readonly string[] PackFiles = ["Sprites/UI/Button.svg", "Sprites/UI/Diamond.svg", "Fonts/GameFont.woff", "Sounds/Click.wav"];

    private readonly string _pack = TestFolders.New();

    /// <summary>
    /// xUnit builds a new instance for each test and each theory case, so a picture changed by one
    /// test is not seen by another.
    /// </summary>
    public PageCachingTests()
    {
        var real = ResourceStore.FindContentRoot(GameFolders.Locations())!;
        foreach (var file in PackFiles)
        {
            Directory.CreateDirectory(Path.GetDirectoryName(Path.Combine(_pack, file))!);
            File.Copy(Path.Combine(real, file), Path.Combine(_pack, file));
        }
    }

    public void Dispose() => Directory.Delete(_pack, true);

    /// <summary>
    /// Holds the body as bytes already read, so it outlives the response it came from. CacheControl
    /// and Tag are null when the answer lacks that header.
    /// </summary>
    private sealed record Answer(HttpStatusCode Status, string? CacheControl, string? Tag, byte[] Body);

    [Fact]
    public async Task Each_file_the_page_names_is_kept_until_its_content_changes_and_an_update_is_never_served_stale()
    {
        var before = PageFiles.All();
        await using var first = await StartAsync(before);
        var kept = await WalkAsync(first.Address!);
        Assert.Equal(CachedAnswer.Revalidated, kept["/"].CacheControl);
        // The script, every module it imports, the font, the icon, the pictures and sounds: kept for good.
        foreach (var named in new[] { "/screen.js?v=", "/redraw.js?v=", "/Fonts/GameFont.woff?v=", "/favicon.ico?v=", "/Sprites/UI/Button.svg?v=", "/Sounds/Click.wav?v=" })
            Assert.Contains(kept.Keys, url => url.StartsWith(named, StringComparison.Ordinal));
        foreach (var (url, answer) in kept.Where(k => k.Key != "/"))
            Assert.True(answer.CacheControl == CachedAnswer.Lasting, $"{url}: {answer.CacheControl}");

        // An update: one module and one picture change. A browser answers the new page from what it kept only where
        // that is still what the new page serves; the changed files are at new addresses.
        var after = before.ToDictionary(f => f.Key, f => f.Value);
        // Replaces the entry in the copied dictionary only; the first server was given the other
        // dictionary, whose bytes stay as they were.
        after["redraw.js"] = [.. before["redraw.js"], .. "\n// a later version\n"u8];
        // Both servers read this folder. The edit comes before the second server starts and while
        // the first is still running, which the later request to the first one relies on.
        await File.AppendAllTextAsync(Path.Combine(_pack, "Sprites/UI/Button.svg"), "<!-- a later version -->");
        await using var second = await StartAsync(after);
        var now = await WalkAsync(second.Address!);
        // Compares only addresses found in both walks, since those are the ones a browser would
        // answer from its cache. A module that names redraw.js by its versioned address changes
        // along with it, so it too must have moved to a new address or its body differs here.
        foreach (var (url, answer) in now.Where(n => n.Key != "/" && kept.ContainsKey(n.Key)))
            Assert.True(kept[url].Body.AsSpan().SequenceEqual(answer.Body), $"{url} was kept but changed");
        Assert.Contains(now.Keys, url => url.StartsWith("/redraw.js?", StringComparison.Ordinal) && !kept.ContainsKey(url));
        Assert.Contains(now.Keys, url => url.StartsWith("/Sprites/UI/Button.svg?", StringComparison.Ordinal) && !kept.ContainsKey(url));
        // Single also requires that the walk met the picture at exactly one address.
        Assert.EndsWith("<!-- a later version -->", System.Text.Encoding.UTF8.GetString(now.Single(n => n.Key.StartsWith("/Sprites/UI/Button.svg", StringComparison.Ordinal)).Value.Body));

        // The page asked again: its old validator brings the new page, its own a bodiless 304.
        using var http = new HttpClient { BaseAddress = second.Address };
        Assert.Equal(HttpStatusCode.OK, (await GetAsync(http, "/", kept["/"].Tag)).Status);
        // The tag belongs to the second server's page, so the same request that brought a full
        // page with the older tag now needs no body.
        Assert.Equal(HttpStatusCode.NotModified, (await GetAsync(http, "/", now["/"].Tag)).Status);
        // A picture changed under the running host is no longer its old version's: asked again, and answered new.
        var stale = kept.Keys.Single(k => k.StartsWith("/Sprites/UI/Button.svg", StringComparison.Ordinal));
        using var firstHttp = new HttpClient { BaseAddress = first.Address };
        // The old address names a version the folder no longer holds. The answer must carry the
        // new bytes without the lasting header, or a browser would keep the new picture for good
        // under the old version's address.
        var changed = await GetAsync(firstHttp, stale);
        Assert.Equal((HttpStatusCode.OK, CachedAnswer.Revalidated), (changed.Status, changed.CacheControl));
        Assert.EndsWith("<!-- a later version -->", System.Text.Encoding.UTF8.GetString(changed.Body));
        // An unversioned address (an old page, a tool) is always asked again.
        Assert.Equal(CachedAnswer.Revalidated, (await GetAsync(http, "/redraw.js")).CacheControl);
    }

    [Fact]
    public async Task The_pairing_key_and_the_host_check_still_refuse_a_page_the_browser_kept()
    {
        // The test's client connects over loopback, which the default options let in without a
        // key, as the other tests show; this option makes the key count here.
        var pairing = PagePairing.For(new HostOptions { TreatLoopbackAsRemote = true });
        await using var server = await StartAsync(PageFiles.All(), pairing);
        using var http = new HttpClient { BaseAddress = server.Address };
        var page = await GetAsync(http, "/?k=" + pairing.Secret);
        Assert.Equal(HttpStatusCode.OK, page.Status);
        Assert.Equal(HttpStatusCode.NotModified, (await GetAsync(http, "/?k=" + pairing.Secret, page.Tag)).Status);
        // Sends a tag that is still valid, so a 304 would be the answer if the validator were
        // honoured ahead of the key.
        foreach (var query in new[] { "", "?k=wrong" })
            Assert.Equal(HttpStatusCode.Forbidden, (await GetAsync(http, "/" + query, page.Tag)).Status);

        var module = ScriptOf(System.Text.Encoding.UTF8.GetString(page.Body));
        using var foreign = new HttpRequestMessage(HttpMethod.Get, module);
        // Only the host name differs: the port is the real one and the connection still goes to
        // the loopback server.
        foreign.Headers.Host = "evil.example:" + server.Address!.Port;
        Assert.Equal(HttpStatusCode.BadRequest, (await http.SendAsync(foreign)).StatusCode);
    }

    [Theory]
    [InlineData("br")]
    [InlineData("gzip")]
    public async Task The_page_its_modules_and_its_pictures_come_compressed(string encoding)
    {
        await using var server = await StartAsync(PageFiles.All());
        // With decompression off, the handler neither asks for an encoding itself nor unpacks the
        // answer and drops its Content-Encoding header, which the test has to see.
        using var http = new HttpClient(new HttpClientHandler { AutomaticDecompression = DecompressionMethods.None }) { BaseAddress = server.Address };
        var page = System.Text.Encoding.UTF8.GetString((await GetAsync(http, "/")).Body);
        foreach (var path in new[] { "/", ScriptOf(page), "/redraw.js", "/manifest.webmanifest", "/Sprites/UI/Button.svg" })
        {
            // No Accept-Encoding is sent here, so this is the uncompressed body to which size and
            // content are compared.
            var plain = (await GetAsync(http, path)).Body;
            using var request = new HttpRequestMessage(HttpMethod.Get, path);
            request.Headers.AcceptEncoding.Add(new StringWithQualityHeaderValue(encoding));
            using var answer = await http.SendAsync(request);
            Assert.Equal([encoding], answer.Content.Headers.ContentEncoding);
            var packed = await answer.Content.ReadAsByteArrayAsync();
            // The packed body must be under three quarters of the plain one: for 1000 bytes, at
            // most 749.
            Assert.True(packed.Length < plain.Length * 3 / 4, $"{path}: {packed.Length} of {plain.Length} bytes");
            using var unpacked = new MemoryStream();
            using (Stream reader = encoding == "br" ? new BrotliStream(new MemoryStream(packed), CompressionMode.Decompress) : new GZipStream(new MemoryStream(packed), CompressionMode.Decompress))
                await reader.CopyToAsync(unpacked);
            Assert.Equal(plain, unpacked.ToArray());
        }
    }

    /// <summary>Opened again in the same browser, the page takes every module, the font and the pictures from what it kept.</summary>
    [ChromiumFact]
    public async Task A_page_opened_again_fetches_none_of_its_files_again()
    {
        try
        {
            await using var home = await HomePage.OpenAsync();
            var page = home.Page;
            // The font has to finish loading on the first visit, otherwise the second could still
            // have to fetch it.
            await page.WaitForFunctionAsync("() => window.__screen.font !== 'loading'");
            await page.GotoAsync(page.Url);
            // The new document may not have set __screen yet, hence the check for it before its
            // fields are read.
            await page.WaitForFunctionAsync("() => window.__screen && window.__screen.items > 0 && window.__screen.draws > 0 && window.__screen.font !== 'loading'");
            // A resource taken from the cache reports a transferSize of 0, while a revalidated one
            // counts its headers, so even a 304 would be listed. The page itself is a navigation
            // entry, not a resource, and is not counted.
            var fetched = await page.EvaluateAsync<string[]>("""
                () => performance.getEntriesByType('resource')
                  .filter(e => !e.name.includes('/ws') && e.transferSize > 0)
                  .map(e => e.name + ' ' + e.transferSize)
                """);
            Assert.Empty(fetched);
            // Shows that the module and the font were requested at all; an empty list above would
            // also come from a page that loaded nothing.
            var files = await page.EvaluateAsync<string[]>("() => performance.getEntriesByType('resource').map(e => new URL(e.name).pathname)");
            Assert.Contains("/redraw.js", files);
            Assert.Contains("/Fonts/GameFont.woff", files);
        }
        finally
        {
            GameStatics.Reset();
        }
    }

    private async Task<ScreenServer> StartAsync(IReadOnlyDictionary<string, byte[]> pageFiles, PagePairing? pairing = null)
    {
        // Port 0 lets the system pick a free port, so servers can run side by side; callers read
        // Address once the server has started, and dispose of it.
        var server = new ScreenServer(IPAddress.Loopback, 0, _pack, _ => { }, () => { }, pairing ?? PagePairing.For(new HostOptions()), _ => { }, pageFiles);
        await server.StartAsync();
        return server;
    }

    private static async Task<Answer> GetAsync(HttpClient http, string path, string? ifNoneMatch = null)
    {
        using var request = new HttpRequestMessage(HttpMethod.Get, path);
        // Added without validation, so the tag goes out exactly as the earlier answer gave it.
        if (ifNoneMatch != null) request.Headers.TryAddWithoutValidation("If-None-Match", ifNoneMatch);
        using var answer = await http.SendAsync(request);
        return new(answer.StatusCode, answer.Headers.CacheControl?.ToString(), answer.Headers.ETag?.ToString(), await answer.Content.ReadAsByteArrayAsync());
    }

    /// <summary>
    /// Every address the page names, fetched as a browser opening it fetches them: the page, what it links (its script,
    /// font, icon), every module imported, and the pack's pictures and sounds at the pack's version it states.
    /// </summary>
    private static async Task<Dictionary<string, Answer>> WalkAsync(Uri address)
    {
        using var http = new HttpClient { BaseAddress = address };
        var answers = new Dictionary<string, Answer>(StringComparer.Ordinal);
        var page = await GetAsync(http, "/");
        Assert.Equal(HttpStatusCode.OK, page.Status);
        answers["/"] = page;
        var html = System.Text.Encoding.UTF8.GetString(page.Body);
        var pack = PackVersion().Match(html).Groups[1].Value;
        // Trimming and re-adding the slash gives "x.js" and "/x.js" one key. The manifest is left
        // out, so the check that everything but the page is lasting does not cover it.
        var waiting = new Queue<string>(Linked().Matches(html).Select(m => "/" + m.Groups[1].Value.TrimStart('/'))
            .Where(u => !u.StartsWith("/manifest", StringComparison.Ordinal)));
        foreach (var file in PackFiles.Where(f => f.StartsWith("Sprites", StringComparison.Ordinal) || f.StartsWith("Sounds", StringComparison.Ordinal)))
            waiting.Enqueue("/" + file + "?v=" + pack);
        while (waiting.TryDequeue(out var url))
        {
            // Modules may be imported from several places or import each other; skipping known
            // addresses fetches each once and lets the loop end.
            if (answers.ContainsKey(url)) continue;
            var answer = await GetAsync(http, url);
            Assert.True(answer.Status == HttpStatusCode.OK, $"{url}: {answer.Status}");
            answers[url] = answer;
            // Only scripts at an address with a query are searched for imports.
            if (url.Contains(".js?", StringComparison.Ordinal))
                foreach (Match import in Imported().Matches(System.Text.Encoding.UTF8.GetString(answer.Body)))
                    waiting.Enqueue("/" + import.Groups[1].Value);
        }
        return answers;
    }

    /// <summary>
    /// The src is joined to the slash as it stands, so it must not begin with one. Without a match
    /// the result is "/", the page itself.
    /// </summary>
    private static string ScriptOf(string page) => "/" + Script().Match(page).Groups[1].Value;

    [GeneratedRegex(""""(?:\b(?:src|href)="|\burl\(")([^"]+)"""")]
    private static partial Regex Linked();

    /// <summary>
    /// Captures what follows "./", query included: from "./redraw.js?v=1"; yields redraw.js?v=1.
    /// Double quotes and the closing semicolon are required, so an import written otherwise is not
    /// followed.
    /// </summary>
    [GeneratedRegex("""from "\./([^"]+)";""")]
    private static partial Regex Imported();

    /// <summary>
    /// Matches only with type before src and nothing after src in the tag.
    /// </summary>
    [GeneratedRegex("""<script type="module" src="([^"]+)">""")]
    private static partial Regex Script();

    [GeneratedRegex(""""data-pack="([0-9a-f]+)"""")]
    private static partial Regex PackVersion();
}
