/*
 * Carries one account's identity, profile and score values as plain properties, with the login
 * token kept out of JSON.
 */
using System.Text.Json.Serialization;

namespace GemMaze.Foundation.Records;

/// <summary>A player account record. Its login token is never written out.</summary>
public sealed class UserT
{
    public int ID { get; set; }
    public string? DeviceID { get; set; }
    public string? Name { get; set; }
    public string? ImageName { get; set; }
    public int Level { get; set; }
    public int Score { get; set; }
    public int Gold { get; set; }
    public int Rank { get; set; }
    public int Damage { get; set; }
    public int ChickenCount { get; set; }
    public bool IsGuest { get; set; }
    public string? OpenId { get; set; }
    public string? HeadImgUrl { get; set; }
    public string? WxNickName { get; set; }

    /// <summary>
    /// System.Text.Json skips the property in both directions, so a token in incoming JSON is not
    /// read either; code must assign it after deserialising.
    /// </summary>
    [JsonIgnore]
    public string? Token { get; set; }
}
