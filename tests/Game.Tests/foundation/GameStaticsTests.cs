using System.Collections;
using System.Collections.Concurrent;
using System.Reflection;
using System.Runtime.CompilerServices;

namespace GemMaze.Game.Tests.Foundation;

/// <summary>
/// Every piece of the game's state is put back by <see cref="GameStatics.Reset"/>: each static field and each
/// field of the current <see cref="GameContext"/> and of its parts is given another value (a readonly collection another entry),
/// and after the reset it must hold its start value again. A new static field kept outside the context fails here.
/// </summary>
public class GameStaticsTests
{
    // Lookup tables filled once when their class starts; the game never changes them.
    private static readonly HashSet<string> FixedTables = new(StringComparer.Ordinal)
    {
        "GemMaze.Foundation.Ui.UiPrefabs.Makers",
        "GemMaze.Battle.Prop.Registry",
        "GemMaze.Battle.Abilities.AbilityRegistry.Makers",
    };

    [Fact]
    public void Reset_puts_every_static_field_of_the_game_back_to_its_start_value()
    {
        try
        {
            GameStatics.Reset();
            var fields = StateFields().ToList();
            Assert.Contains(fields, f => f.Name == nameof(GlobalManager.userData));
            var start = fields.ToDictionary(f => f, f => Describe(f.GetValue(Owner(f))));

            var unchanged = new List<string>();
            foreach (var field in fields)
            {
                Change(field);
                if (Describe(field.GetValue(Owner(field))) == start[field]) unchanged.Add(NameOf(field));
            }
            Assert.True(unchanged.Count == 0, "the test could not change: " + string.Join(", ", unchanged));

            GameStatics.Reset();
            var forgotten = fields.Where(f => Describe(f.GetValue(Owner(f))) != start[f]).Select(NameOf).ToList();
            Assert.True(forgotten.Count == 0, "not reset by GameStatics.Reset (keep it in GameContext): " + string.Join(", ", forgotten));
        }
        finally
        {
            TestGame.ResetStatics();
        }
    }

    /// <summary>
    /// The game's fields that hold state: the current context's and its parts', and every static one that is not a
    /// constant, a readonly value or array, a fixed table or the context's own holder (which the reset replaces).
    /// </summary>
    private static IEnumerable<FieldInfo> StateFields()
    {
        var parts = GameTypes().Where(t => typeof(IGameContextPart).IsAssignableFrom(t) && !t.IsInterface);
        foreach (var field in new[] { typeof(GameContext) }.Concat(parts)
                     .SelectMany(t => t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic)))
        {
            if (field.DeclaringType == typeof(GameContext) && field.FieldType == typeof(IGameContextPart[])) continue; // the parts, walked one by one
            if (field.IsInitOnly && !IsFilledCollection(field)) continue;
            yield return field;
        }
        foreach (var type in GameTypes())
            foreach (var field in type.GetFields(BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                if (type == typeof(GameContext)) continue;
                if (field.IsLiteral) continue;
                if (field.Name.StartsWith('<') && !field.Name.EndsWith(">k__BackingField", StringComparison.Ordinal)) continue;
                if (field.IsInitOnly && !IsFilledCollection(field)) continue;
                if (FixedTables.Contains(NameOf(field))) continue;
                yield return field;
            }
    }

    // Readonly values and readonly arrays are set once; a readonly list, queue or dictionary can still be filled.
    private static bool IsFilledCollection(FieldInfo field)
        => !field.FieldType.IsValueType && !field.FieldType.IsArray && field.FieldType != typeof(string)
           && typeof(IEnumerable).IsAssignableFrom(field.FieldType);

    /// <summary>The game's types, with the generic bases its classes close (a generic class's statics exist per closed type).</summary>
    private static IEnumerable<Type> GameTypes()
    {
        var types = new HashSet<Type>();
        foreach (var type in typeof(GameStatics).Assembly.GetTypes())
        {
            if (type.IsDefined(typeof(CompilerGeneratedAttribute)) || type.Name.StartsWith('<')) continue;
            if (!type.ContainsGenericParameters) types.Add(type);
            for (var b = type.BaseType; b != null; b = b.BaseType)
                if (b.IsGenericType && !b.ContainsGenericParameters && b.Assembly == type.Assembly) types.Add(b);
        }
        return types;
    }

    private static string NameOf(FieldInfo f) => f.DeclaringType!.FullName + "." + f.Name;

    /// <summary>The object a field belongs to: none for a static field, the current context or its part for the others.</summary>
    private static object? Owner(FieldInfo f)
        => f.IsStatic ? null : f.DeclaringType == typeof(GameContext) ? GameContext.Current : GameContext.Current.Part(f.DeclaringType!);

    /// <summary>What a field's value is, as far as a reset must restore it.</summary>
    private static string Describe(object? value) => value switch
    {
        null => "null",
        string s => "string " + s,
        Array a => "array of " + a.Length,
        ICollection c => "collection of " + c.Count,
        Delegate => "a delegate",
        ValueType v => v.GetType().Name + " " + v,
        _ when value.GetType().GetProperty("Count")?.GetValue(value) is int n => "collection of " + n,
        _ => "an object",
    };

    private static void Change(FieldInfo field)
    {
        var owner = Owner(field);
        var value = field.GetValue(owner);
        if (field.IsInitOnly)
        {
            AddEntry(value!);
            return;
        }
        field.SetValue(owner, Other(field.FieldType, value));
    }

    private static void AddEntry(object collection)
    {
        var type = collection.GetType();
        var add = type.GetMethods().FirstOrDefault(m => m.Name is "Add" or "Enqueue" or "Push" && m.GetParameters().Length is 1 or 2)
                  ?? throw new InvalidOperationException("cannot fill " + type);
        add.Invoke(collection, add.GetParameters().Select(p => Other(p.ParameterType, null)).ToArray());
    }

    /// <summary>A value of <paramref name="type"/> other than <paramref name="value"/>.</summary>
    private static object? Other(Type type, object? value)
    {
        var underlying = Nullable.GetUnderlyingType(type);
        if (underlying != null) return value == null ? Other(underlying, null) : null;
        if (type == typeof(bool)) return !(bool)(value ?? false);
        if (type == typeof(string)) return (string?)value + "changed";
        if (type.IsEnum)
        {
            var values = Enum.GetValues(type);
            foreach (var v in values) if (!v.Equals(value)) return v;
            return Enum.ToObject(type, Convert.ToInt64(value) + 1);
        }
        if (type.IsPrimitive) return Convert.ChangeType(Convert.ToDouble(value ?? 0) + 1, type);
        if (type.IsValueType)
        {
            var boxed = value ?? Activator.CreateInstance(type)!;
            var first = type.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic).First();
            first.SetValue(boxed, Other(first.FieldType, first.GetValue(boxed)));
            return boxed;
        }
        if (value != null) return null;
        if (type.IsArray) return Array.CreateInstance(type.GetElementType()!, Enumerable.Repeat(1, type.GetArrayRank()).ToArray());
        if (type == typeof(object)) return new object();
        if (type == typeof(Type)) return typeof(object);
        var concrete = type.IsAbstract || type.IsInterface
            ? typeof(GameStatics).Assembly.GetTypes().Concat(typeof(GemMaze.Engine.Core.GameEngine).Assembly.GetTypes())
                .First(t => !t.IsAbstract && !t.ContainsGenericParameters && type.IsAssignableFrom(t))
            : type;
        return RuntimeHelpers.GetUninitializedObject(concrete);
    }
}
