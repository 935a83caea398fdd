/*
 * Turns a key into a text about the host, part read from the runtime at each call and part fixed.
 * GetSysInfo normalises the key and passes it to the Answer switch, or for "all" runs the AllKeys
 * table through that switch.
 */
using System.Globalization;
using System.Runtime.InteropServices;
using System.Security.Cryptography;
using System.Text;
using GemMaze.Foundation.Global;

namespace GemMaze.Services.Tools;

/// <summary>Device information by key (any case); an unknown key answers the empty string. Nothing in the game calls it.</summary>
public static class SystemInfoTool
{
    /// <summary>
    /// Sets the line order of the "all" reply, which carries values without their keys, so position
    /// alone identifies them. An entry that matches no arm of Answer yields a blank line.
    /// </summary>
    private static readonly string[] AllKeys =
    [
        "version", "devicemodel", "devicename", "deviceuniqueidentifier", "graphicsdevicename", "graphicsmemorysize",
        "graphicsmultithreaded", "operatingsystem", "processorcount", "processortype", "systemmemorysize",
    ];

    public static string GetSysInfo(string name)
    {
        // Null becomes the empty key; invariant casing keeps "DEVICENAME" matching under a Turkish
        // culture.
        var key = (name ?? "").ToLowerInvariant();
        if (key == "all")
        {
            var all = new StringBuilder();
            foreach (var k in AllKeys) all.Append(Answer(k)).Append('\n');
            return all.ToString();
        }
        return Answer(key);
    }

    /// <summary>
    /// Matches exactly, so keys must arrive in lower case. Memory is in whole mebibytes, rounded
    /// down: 8,589,934,592 bytes give "8192".
    /// </summary>
    private static string Answer(string key) => key switch
    {
        "version" => Consts.GAME_VERSION,
        "devicemodel" => RuntimeInformation.OSArchitecture + " " + RuntimeInformation.RuntimeIdentifier,
        "devicename" => Environment.MachineName,
        "deviceuniqueidentifier" => DeviceId(),
        "graphicsdevicename" => "Browser canvas",
        "graphicsmemorysize" => "0",
        "graphicsmultithreaded" => bool.FalseString,
        "operatingsystem" => RuntimeInformation.OSDescription,
        "processorcount" => Environment.ProcessorCount.ToString(CultureInfo.InvariantCulture),
        "processortype" => RuntimeInformation.ProcessArchitecture.ToString(),
        "systemmemorysize" => (GC.GetGCMemoryInfo().TotalAvailableMemoryBytes / (1024 * 1024)).ToString(CultureInfo.InvariantCulture),
        _ => "",
    };

    // Stable for this machine and user, and telling nothing about them.
    private static string DeviceId()
        => Convert.ToHexStringLower(SHA256.HashData(Encoding.UTF8.GetBytes(Environment.MachineName + "/" + Environment.UserName)))[..32];
}
