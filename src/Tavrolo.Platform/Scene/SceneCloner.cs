/*
 * Clones in passes whose order matters. CopyTree first builds the objects and components of the
 * copy and records each source with its counterpart in an identity map. Only then can Remap
 * rewrite component fields, because a reference may point to a part of the tree that is copied
 * later. The attach and clone callbacks follow, and behaviours are handed to Lifecycle last. The
 * state kept between calls is a per-type cache of the fields to remap.
 */
using System.Collections;
using System.Collections.Concurrent;
using System.Reflection;

namespace Tavrolo.Platform.Scene;

/// <summary>
/// Deep copies of a template: the objects, their transforms and components, with every reference
/// that pointed inside the template pointed at the matching part of the copy. References to
/// things outside the template stay as they are.
/// </summary>
internal static class SceneCloner
{
    private static readonly ConcurrentDictionary<Type, FieldInfo[]> fieldCache = new();

    public static SceneObject Clone(SceneObject template, SceneObject? parent)
    {
        var map = new Dictionary<object, object>(ReferenceEqualityComparer.Instance);
        var copies = new List<(Component source, Component copy)>();
        var root = CopyTree(template, parent, map, copies);
        foreach (var (_, copy) in copies) Remap(copy, map);
        // Remap has to come first: Toggle.OnAttached registers with its group field, which by now
        // holds the copied group if the group is inside the template.
        foreach (var (source, copy) in copies)
        {
            copy.OnAttached();
            copy.AfterClone(source);
        }
        // A separate loop, so AfterClone has run on the whole copy before any behaviour is
        // announced; ParticleBurst.AfterClone clears playPending, which would cancel a burst
        // requested by an earlier OnEnable.
        foreach (var (_, copy) in copies)
            if (copy is Behaviour b) Lifecycle.BehaviourAdded(b, cloned: true);
        return root;
    }

    private static SceneObject CopyTree(SceneObject source, SceneObject? parent, Dictionary<object, object> map,
        List<(Component, Component)> copies)
    {
        var copy = new SceneObject(source.name, parent, source.IsUi) { tag = source.tag };
        copy.SetActiveSilently(source.activeSelf);
        CopyTransform(source.transform, copy.transform);
        map[source] = copy;
        map[source.transform] = copy.transform;
        foreach (var c in source.Components)
        {
            var cc = c.CloneShallow();
            // Attaches without OnAttached or Lifecycle, unlike AddComponent, since the fields are
            // not remapped yet.
            copy.AddClonedComponent(cc);
            map[c] = cc;
            copies.Add((c, cc));
        }
        foreach (var child in source.Children) CopyTree(child, copy, map, copies);
        return copy;
    }

    private static void CopyTransform(Transform from, Transform to)
    {
        if (from is UiRect a && to is UiRect b)
        {
            b.anchorMin = a.anchorMin;
            b.anchorMax = a.anchorMax;
            b.pivot = a.pivot;
            b.sizeDelta = a.sizeDelta;
            b.anchoredPosition = a.anchoredPosition;
            b.CopyDepthFrom(a);
        }
        else to.localPosition = from.localPosition;
        to.localEulerZ = from.localEulerZ;
        to.localScale = from.localScale;
    }

    private static void Remap(Component copy, Dictionary<object, object> map)
    {
        foreach (var f in FieldsOf(copy.GetType()))
        {
            var value = f.GetValue(copy);
            if (value == null) continue;
            var mapped = MapValue(value, map);
            if (!ReferenceEquals(mapped, value)) f.SetValue(copy, mapped);
        }
    }

    /// <summary>
    /// Looks one level deep: at the value itself, or at the elements of an array or generic list of
    /// scene types. Other containers come back unchanged, so a component handles such state in
    /// AfterClone, as Button does with onClick.
    /// </summary>
    private static object MapValue(object value, Dictionary<object, object> map)
    {
        if (map.TryGetValue(value, out var m)) return m;
        switch (value)
        {
            case Array arr when IsSceneType(arr.GetType().GetElementType()):
            {
                Array? copy = null;
                for (var i = 0; i < arr.Length; i++)
                {
                    var e = arr.GetValue(i);
                    if (e == null || !map.TryGetValue(e, out var me)) continue;
                    // Cloned at the first hit, leaving the template's array untouched: [inside,
                    // outside, null] becomes [copy of inside, outside, null]. With no hit the same
                    // array is returned.
                    copy ??= (Array)arr.Clone();
                    copy.SetValue(me, i);
                }
                return copy ?? value;
            }
            case IList list when value.GetType().IsGenericType && IsSceneType(value.GetType().GetGenericArguments()[0]):
            {
                var needs = false;
                foreach (var e in list)
                    if (e != null && map.ContainsKey(e)) { needs = true; break; }
                if (!needs) return value;
                var copy = (IList)Activator.CreateInstance(value.GetType())!;
                foreach (var e in list) copy.Add(e != null && map.TryGetValue(e, out var me) ? me : e);
                return copy;
            }
            default:
                return value;
        }
    }

    private static bool IsSceneType(Type? t) =>
        t != null && (typeof(SceneObject).IsAssignableFrom(t) || typeof(Transform).IsAssignableFrom(t) || typeof(Component).IsAssignableFrom(t));

    /// <summary>
    /// Walks up the base types because GetFields on a derived type leaves out the private fields of
    /// its bases. Fields of value types, strings and readonly fields are skipped, so they keep what
    /// CloneShallow gave them.
    /// </summary>
    private static FieldInfo[] FieldsOf(Type type) => fieldCache.GetOrAdd(type, static t =>
    {
        var list = new List<FieldInfo>();
        for (var cur = t; cur != null && cur != typeof(object); cur = cur.BaseType)
            foreach (var f in cur.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                if (!f.FieldType.IsValueType && f.FieldType != typeof(string) && !f.IsInitOnly) list.Add(f);
        return list.ToArray();
    });
}
