/*
 * Uses reflection to work out which of the three frame methods a behaviour type overrides, and
 * caches the flags per type so that later lookups skip the reflection.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace GemMaze.Engine.Core;

/// <summary>Which per-frame calls a behaviour type overrides; found once per type so the loop calls only those.</summary>
[Flags]
internal enum BehaviourKind
{
    None = 0,
    Update = 1,
    FixedUpdate = 2,
    LateUpdate = 4,
}

internal static class BehaviourKinds
{
    private static readonly ConcurrentDictionary<Type, BehaviourKind> Cache = new();

    public static BehaviourKind Of(Type type) => Cache.GetOrAdd(type, Find);

    private static BehaviourKind Find(Type type)
    {
        var kind = BehaviourKind.None;
        if (Overrides(type, nameof(Behaviour.Update))) kind |= BehaviourKind.Update;
        if (Overrides(type, nameof(Behaviour.FixedUpdate))) kind |= BehaviourKind.FixedUpdate;
        if (Overrides(type, nameof(Behaviour.LateUpdate))) kind |= BehaviourKind.LateUpdate;
        return kind;
    }

    private static bool Overrides(Type type, string method)
    {
        // The empty parameter list skips overloads such as Update(int). The base definition test
        // rejects a method that only hides Behaviour's with new, and the last test rejects the
        // inherited empty body.
        var m = type.GetMethod(method, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes);
        return m != null && m.GetBaseDefinition().DeclaringType == typeof(Behaviour) && m.DeclaringType != typeof(Behaviour);
    }
}
