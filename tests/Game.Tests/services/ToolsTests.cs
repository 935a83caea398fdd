/*
 * Exercises three helpers: system information looked up by key, screenshot saving and the
 * multipart upload. The tests share nothing with one another; the two that write files each create
 * a TestGame, which supplies the data folder and, for screenshots, a clock that can be set. The
 * upload test sends to a loopback HTTPS server and compares the bytes it received with a body
 * built around the boundary named in the request's own header.
 */
using System.Collections.Specialized;
using System.Text;
using GemMaze.Engine;

namespace GemMaze.Game.Tests.Services;

public class ToolsTests
{
    [Fact]
    public void GetSysInfo_takes_any_case_answers_empty_for_unknown_keys_and_lists_eleven_for_all()
    {
        Assert.Equal(SystemInfoTool.GetSysInfo("devicemodel"), SystemInfoTool.GetSysInfo("DeviceModel"));
        // Rules out the case where both spellings above were equal only because both were unknown
        // and gave "".
        Assert.NotEqual("", SystemInfoTool.GetSysInfo("DEVICEMODEL"));
        Assert.Equal(("", ""), (SystemInfoTool.GetSysInfo(""), SystemInfoTool.GetSysInfo("colour")));
        var all = SystemInfoTool.GetSysInfo("ALL");
        Assert.Equal(11, all.Count(c => c == '\n'));
        Assert.StartsWith(Consts.GAME_VERSION + "\n", all);
    }

    [Fact]
    public void A_screenshot_is_saved_under_the_data_folder_with_a_zero_padded_time()
    {
        using var game = new TestGame();
        // Every part from month to second has one digit, so a format without padding would show up
        // at once.
        game.Clock.Now = new DateTime(2026, 1, 5, 9, 8, 7);
        var utils = new GameObject("Capture").AddComponent<CaptureScreenshotUtils>();
        Assert.Equal("20260105090807", utils.GetCurTime());
        Assert.Null(utils.SaveImageForAndroid(null));
        var path = utils.SaveImageForAndroid([1, 2, 3])!;
        Assert.Equal(Path.Combine(game.DataDir, "Pictures", "Screenshots", "Screenshot_20260105090807.png"), path);
        Assert.Equal([1, 2, 3], File.ReadAllBytes(path));
        Assert.Equal([Path.GetDirectoryName(path)!], utils.Scanned.Single());
    }

    [Fact]
    public void The_multipart_upload_sends_fields_then_files_with_quoted_names_and_no_credentials()
    {
        using var game = new TestGame();
        using var server = new LoopbackHttpsServer().UseForGame();
        server.Handler = _ => Reply.Json("ok");
        var empty = Path.Combine(game.DataDir, "empty \"1\".txt");
        File.WriteAllBytes(empty, []);
        var big = Path.Combine(game.DataDir, "big.bin");
        // The cast wraps after 255, so the payload holds every byte value, CR and LF included, and
        // any text conversion on the way would change it.
        var bytes = Enumerable.Range(0, 10000).Select(i => (byte)i).ToArray();
        File.WriteAllBytes(big, bytes);

        Assert.Equal("ok", HTTPTool.Upload_Request(server.BaseAddress + "Upload", empty));
        // A raw quote or line break in the name would end the header value early; the expected
        // body has them as %22 and %0D%0A.
        var data = new NameValueCollection { ["a\"b\r\nc"] = "v 1" };
        HTTPTool.Upload_Request(server.BaseAddress + "Upload", [big], data, HTTPTool.DEFAULTENCODE);

        var first = server.Requests[0];
        var boundary = first.Header("Content-Type")!.Split("boundary=")[1];
        Assert.StartsWith("multipart/form-data; boundary=---------------------------", first.Header("Content-Type"));
        Assert.Equal($"\r\n--{boundary}\r\nContent-Disposition: form-data; name=\"file\"; filename=\"empty %221%22.txt\"\r\nContent-Type: text/plain\r\n\r\n\r\n--{boundary}--\r\n",
            first.BodyText);
        Assert.Null(first.Header("Authorization"));
        Assert.Null(first.Header("Expect"));

        var second = server.Requests[1];
        var b2 = second.Header("Content-Type")!.Split("boundary=")[1];
        var head = Encoding.ASCII.GetBytes($"\r\n--{b2}\r\nContent-Disposition: form-data; name=\"a%22b%0D%0Ac\"\r\n\r\nv 1\r\n--{b2}\r\nContent-Disposition: form-data; name=\"file\"; filename=\"big.bin\"\r\nContent-Type: text/plain\r\n\r\n");
        Assert.Equal([.. head, .. bytes, .. Encoding.ASCII.GetBytes($"\r\n--{b2}--\r\n")], second.Body);
    }
}
