/*
 * Checks where ServiceContent takes its notices and codes from: the shipped sample while the
 * content file is missing, and the file alone once it exists. Without a sample or a file there are
 * no notices. Each test has its own temporary folder, and time moves by a test clock.
 */
using GemMaze.Service.Content;
using Microsoft.Extensions.Logging.Abstractions;

namespace GemMaze.Service.Tests;

/// <summary>A fresh install serves the shipped sample notices and codes until its operator's content file exists.</summary>
public sealed class SampleContentTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("gemmaze-content-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    [Fact]
    public void The_shipped_sample_holds_a_notice_and_codes_of_both_kinds()
    {
        var content = new ServiceContent(Path.Combine(_dir, "content.json"), TimeProvider.System, NullLogger.Instance, ServiceContent.ShippedSample);

        var notice = Assert.Single(content.Notices);
        Assert.False(string.IsNullOrWhiteSpace(notice.NoticeContent));
        // A code not found gives null, which differs from 0, so this also proves that the code
        // exists.
        Assert.Equal((byte)0, content.FindCode("welcome")?.Category);
        Assert.Equal((byte)1, content.FindCode("LEAVES")?.Category);
    }

    [Fact]
    public void The_operators_file_takes_over_once_it_appears_and_no_sample_is_served_without_one()
    {
        var clock = new TestClock(DateTimeOffset.UnixEpoch);
        var path = Path.Combine(_dir, "content.json");
        var content = new ServiceContent(path, clock, NullLogger.Instance, ServiceContent.ShippedSample);
        // Looked up before the file is written, so the same instance must later switch over.
        Assert.NotNull(content.FindCode("WELCOME"));

        ServiceFixture.WriteContent(path, new ContentFile { PromotionCodes = [new PromotionCode { Code = "OWN", Count = 5, MaxUses = 1 }] });
        clock.Advance(TimeSpan.FromSeconds(3));

        // The file written above sets only a code, so a notice here would mean the sample was
        // merged in.
        Assert.Empty(content.Notices);
        Assert.Null(content.FindCode("WELCOME"));
        Assert.NotNull(content.FindCode("OWN"));
        Assert.Empty(new ServiceContent(Path.Combine(_dir, "missing.json"), clock, NullLogger.Instance).Notices);
    }
}
