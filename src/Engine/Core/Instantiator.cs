/*
 * Duplicates a subtree of scene objects while lifecycle callbacks are suspended. CopyTree builds
 * the new objects and clones their components, recording each source and its copy in a map.
 * RemapFields then redirects fields through that map, following a per-type plan built by
 * reflection, before OnCopied and the active flags are handled. Resuming the lifecycle is what
 * wakes the copies, so all of this must come before it. Given a component, Copy duplicates its
 * whole GameObject and returns the matching component.
 */
using System.Collections;
using System.Collections.Concurrent;
using System.Reflection;

namespace GemMaze.Engine.Core;

/// <summary>
/// Deep copy of an object tree. Every object and component of the tree is copied; a component field that
/// refers to an object or component inside the tree (alone, in an array or in a List) refers to its copy in
/// the new tree, and references to things outside the tree stay as they are. Arrays and lists of plain
/// values are copied so the copy does not share them; values implementing <see cref="IInstantiateCopy"/>
/// copy themselves; any other reference is shared. The copy is awoken after every field is in place.
/// </summary>
internal static class Instantiator
{
    private enum FieldKind { EngineRef, EngineArray, EngineList, PlainArray, PlainList, SelfCopy }

    private readonly record struct FieldPlan(FieldInfo Field, FieldKind Kind);

    /// <summary>
    /// Static, so engines share it: a component type is inspected by reflection on its first copy
    /// and the plan is reused later. Two threads may build the same plan at once, which is harmless
    /// because the results are equal.
    /// </summary>
    private static readonly ConcurrentDictionary<Type, FieldPlan[]> Plans = new();

    public static T Copy<T>(GameEngine engine, T original, Transform? parent, bool worldPositionStays) where T : EngineObject
    {
        ArgumentNullException.ThrowIfNull(original);
        if (original.IsDestroyed) throw new InvalidOperationException("Cannot copy a destroyed object.");
        var sourceRoot = original switch
        {
            GameObject g => g,
            Component c => c.GameObject,
            _ => throw new ArgumentException("Only objects and components can be copied.", nameof(original)),
        };

        // Keyed by identity, so an Equals override cannot make two sources share one entry.
        var map = new Dictionary<EngineObject, EngineObject>(ReferenceEqualityComparer.Instance);
        var pairs = new List<(Component Source, Component Copy)>();
        // While suspended, AddComponent only queues a clone's callbacks, so Awake cannot run on
        // fields that still point into the source tree.
        engine.Lifecycle.Suspend();
        try
        {
            var root = CopyTree(engine, sourceRoot, map, pairs);
            EngineObject Remap(EngineObject o) => map.TryGetValue(o, out var m) ? m : o;
            // Needs the finished map: a component may refer to one on a child object, which is
            // cloned later than itself.
            foreach (var (source, copy) in pairs) RemapFields(copy, Remap);
            // A separate loop, so OnCopied can follow a reference to another copy and find its
            // fields already redirected.
            foreach (var (source, copy) in pairs) copy.OnCopied(source);

            // Done after the source walk, so a parent lying inside the source tree does not draw
            // the new copy into that walk.
            if (parent != null) root.Transform.SetParent(parent, worldPositionStays);
            bool parentActive = parent == null || parent.GameObject.ActiveInHierarchy;
            RecomputeActive(root, parentActive);
            return (T)map[original];
        }
        finally
        {
            // Runs on failure too, or the engine would stay suspended. Inside an outer Suspend it
            // only lowers the count, and waking waits for the outer Resume.
            engine.Lifecycle.Resume();
        }
    }

    private static GameObject CopyTree(GameEngine engine, GameObject source, Dictionary<EngineObject, EngineObject> map, List<(Component, Component)> pairs)
    {
        var copy = new GameObject(engine, source.Name, source.Transform is RectTransform)
        {
            Tag = source.Tag,
            Layer = source.Layer,
        };
        // Writes the flag alone; SetActive would also start a hierarchy update.
        copy.SetActiveSelfRaw(source.ActiveSelf);
        copy.Transform.CopyPlacementFrom(source.Transform);
        map[source] = copy;
        // The constructor already made this transform, so it is mapped here and skipped in the
        // loop below.
        map[source.Transform] = copy.Transform;

        foreach (var component in source.components)
        {
            if (component is Transform || component.IsDestroyed) continue;
            var clone = component.CloneRaw();
            map[component] = clone;
            pairs.Add((component, clone));
            // Adding assigns the creation order that Resume sorts by, so an object's own
            // behaviours wake before those of its children.
            copy.AddComponent(clone);
        }

        foreach (var child in source.Transform.children)
        {
            if (child.IsDestroyed) continue;
            var childCopy = CopyTree(engine, child.GameObject, map, pairs);
            // The child was created as a scene root; passing false keeps the local placement
            // copied from its source.
            childCopy.Transform.SetParent(copy.Transform, false);
        }
        return copy;
    }

    /// <summary>
    /// The constructor marks each object active, so the flags are rebuilt from the top without
    /// callbacks. An object under an inactive parent becomes inactive even if its own ActiveSelf is
    /// true.
    /// </summary>
    private static void RecomputeActive(GameObject go, bool parentActive)
    {
        go.ActiveInHierarchy = parentActive && go.ActiveSelf;
        foreach (var child in go.Transform.children) RecomputeActive(child.GameObject, go.ActiveInHierarchy);
    }

    private static void RemapFields(Component copy, Func<EngineObject, EngineObject> remap)
    {
        foreach (var plan in Plans.GetOrAdd(copy.GetType(), MakePlan))
        {
            var value = plan.Field.GetValue(copy);
            if (value == null) continue;
            switch (plan.Kind)
            {
                case FieldKind.EngineRef:
                    plan.Field.SetValue(copy, remap((EngineObject)value));
                    break;
                case FieldKind.EngineArray:
                    {
                        // Cloning first keeps the remapped elements out of the source's array and
                        // preserves the runtime element type; null elements stay null.
                        var array = (Array)((Array)value).Clone();
                        for (int i = 0; i < array.Length; i++)
                            if (array.GetValue(i) is EngineObject o) array.SetValue(remap(o), i);
                        plan.Field.SetValue(copy, array);
                        break;
                    }
                case FieldKind.EngineList:
                    {
                        var list = (IList)Activator.CreateInstance(value.GetType())!;
                        foreach (var item in (IList)value) list.Add(item is EngineObject o ? remap(o) : item);
                        plan.Field.SetValue(copy, list);
                        break;
                    }
                case FieldKind.PlainArray:
                    // A shallow clone: the array is new, but elements of a reference type are
                    // still shared.
                    plan.Field.SetValue(copy, ((Array)value).Clone());
                    break;
                case FieldKind.PlainList:
                    {
                        var list = (IList)Activator.CreateInstance(value.GetType())!;
                        foreach (var item in (IList)value) list.Add(item);
                        plan.Field.SetValue(copy, list);
                        break;
                    }
                case FieldKind.SelfCopy:
                    if (value is IInstantiateCopy self) plan.Field.SetValue(copy, self.CopyForInstance(remap));
                    break;
            }
        }
    }

    private static FieldPlan[] MakePlan(Type type)
    {
        var plans = new List<FieldPlan>();
        // Goes up class by class because reflection on a derived type does not return private
        // fields of its bases. Stopping at the engine base classes leaves their bookkeeping fields
        // untouched.
        for (var t = type; t != null && t != typeof(Component) && t != typeof(Behaviour) && t != typeof(Transform); t = t.BaseType)
        {
            foreach (var f in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                var kind = Classify(f.FieldType);
                if (kind != null) plans.Add(new FieldPlan(f, kind.Value));
            }
        }
        return plans.ToArray();
    }

    /// <summary>
    /// The first match wins, so an engine object is remapped even if it also implements
    /// IInstantiateCopy. Null means the field gets no plan and keeps what the clone holds, as with
    /// a number or a Dictionary.
    /// </summary>
    private static FieldKind? Classify(Type ft)
    {
        if (typeof(EngineObject).IsAssignableFrom(ft)) return FieldKind.EngineRef;
        if (typeof(IInstantiateCopy).IsAssignableFrom(ft)) return FieldKind.SelfCopy;
        if (ft.IsArray)
            return typeof(EngineObject).IsAssignableFrom(ft.GetElementType()) ? FieldKind.EngineArray : FieldKind.PlainArray;
        if (ft.IsGenericType && ft.GetGenericTypeDefinition() == typeof(List<>))
            return typeof(EngineObject).IsAssignableFrom(ft.GetGenericArguments()[0]) ? FieldKind.EngineList : FieldKind.PlainList;
        if (ft == typeof(object) || ft.IsInterface) return FieldKind.SelfCopy; // copies only what implements IInstantiateCopy
        return null;
    }
}
