using System.Collections;
using System.Reflection;

namespace GemMaze.Host.Tests;

/// <summary>
/// The game's client and the game's own service each declare the web records (requests and replies). Both map a
/// record to JSON by its member names, so every record of the service must have a twin in the client with the
/// same keys, each key of the same JSON kind (nested records compared the same way): a key that one side renames,
/// drops or retypes fails here instead of silently reading as a default on the other side.
/// </summary>
public class WebRecordsAgreementTests
{
    private static readonly Assembly Service = typeof(GemMaze.Service.Records.ResponseBase).Assembly;
    private static readonly Assembly Client = typeof(Communication.ResponseBase).Assembly;

    private static IEnumerable<Type> ServiceRecords()
        => Service.GetTypes().Where(t => t.IsPublic && t.IsClass && t.Namespace == typeof(GemMaze.Service.Records.ResponseBase).Namespace);

    public static TheoryData<string> RecordNames() => new(ServiceRecords().Select(t => t.Name).Order(StringComparer.Ordinal));

    [Theory]
    [MemberData(nameof(RecordNames))]
    public void Each_service_record_has_a_client_twin_with_the_same_keys_and_kinds(string name)
    {
        var service = ServiceRecords().Single(t => t.Name == name);
        var client = ClientTwin(name);
        Assert.True(client != null, "the client has no record named " + name);
        Assert.Equal(Keys(service, []), Keys(client!, []));
    }

    [Fact]
    public void The_comparison_sees_a_retyped_or_renamed_key()
    {
        Assert.NotEqual(Keys(typeof(Twin), []), Keys(typeof(Retyped), []));
        Assert.NotEqual(Keys(typeof(Twin), []), Keys(typeof(Renamed), []));
    }

    private static Type? ClientTwin(string name)
        => Client.GetTypes().SingleOrDefault(t => t.IsPublic && t.Name == name && t.Namespace is { } ns
            && (ns == "Communication" || ns.StartsWith("RizerizOzudarEZO.Communication", StringComparison.Ordinal)));

    /// <summary>Each JSON key of the record with the kind of its value, sorted by key; nested records spelled out once.</summary>
    private static List<string> Keys(Type record, HashSet<string> seen)
    {
        var members = record.GetProperties(BindingFlags.Public | BindingFlags.Instance)
            .Where(p => p.CanRead && p.CanWrite && p.GetIndexParameters().Length == 0)
            .Select(p => (p.Name, Type: p.PropertyType))
            .Concat(record.GetFields(BindingFlags.Public | BindingFlags.Instance).Select(f => (f.Name, Type: f.FieldType)));
        return members.Select(m => m.Name + ": " + Kind(m.Type, seen)).Order(StringComparer.Ordinal).ToList();
    }

    private static string Kind(Type type, HashSet<string> seen)
    {
        type = Nullable.GetUnderlyingType(type) ?? type;
        if (type == typeof(bool)) return "boolean";
        if (type == typeof(string)) return "string";
        if (type == typeof(DateTime)) return "date";
        if (type.IsEnum || type.IsPrimitive || type == typeof(decimal)) return "number";
        if (type.IsArray) return "array of " + Kind(type.GetElementType()!, seen);
        var list = type.GetInterfaces().Append(type)
            .FirstOrDefault(i => i.IsGenericType && i.GetGenericTypeDefinition() == typeof(IEnumerable<>));
        if (list != null && typeof(IEnumerable).IsAssignableFrom(type)) return "array of " + Kind(list.GetGenericArguments()[0], seen);
        // A nested record by its name: its keys are compared where it is a record of its own, or here the first time.
        if (!seen.Add(type.Name)) return "record " + type.Name;
        return "record " + type.Name + " {" + string.Join(", ", Keys(type, seen)) + "}";
    }

    public sealed class Twin
    {
        public int Id { get; set; }
        public string? Title { get; set; }
        public List<Twin>? Rows { get; set; }
    }

    public sealed class Retyped
    {
        public string? Id { get; set; }
        public string? Title { get; set; }
        public List<Twin>? Rows { get; set; }
    }

    public sealed class Renamed
    {
        public int ID { get; set; }
        public string? Title { get; set; }
        public List<Twin>? Rows { get; set; }
    }
}
