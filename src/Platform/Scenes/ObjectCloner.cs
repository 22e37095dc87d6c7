/*
 * Builds a copy in two passes that share one map from each source object, transform and component
 * to its counterpart. CopyTree first creates the whole hierarchy and fills the map; Instantiate
 * then copies the component fields, by which time a reference to any part of the tree can be
 * resolved, whichever part was created first. Both passes and the parenting run inside one build
 * scope of the world, so no Awake sees a half-filled copy.
 */
using System.Collections;
using System.Reflection;

namespace Glimmerkins.Platform.Scenes;

/// <summary>
/// Copies an object tree the way a template is instantiated: every component is created afresh and its serialised
/// fields copied; references into the copied tree point at the copies, references outside it and assets are shared,
/// nested records and lists are copied deeply.
/// </summary>
static class ObjectCloner
{
    public static GameObject Instantiate(GameObject template, Transform? parent, bool worldPositionStays)
    {
        var world = template.World;
        // Keys match by identity, so a component type that overrides Equals cannot make two
        // sources share one copy.
        var map = new Dictionary<object, object>(ReferenceEqualityComparer.Instance);
        GameObject copy;
        using (world.BeginBuild())
        {
            var scene = parent?.GameObject.Scene ?? world.Scenes.ActiveScene;
            copy = CopyTree(template, scene, map);
            foreach (var (source, target) in map.ToArray())
                if (source is Component sc) CopyFields(sc, (Component)target, map);
            if (parent != null)
            {
                var worldPos = template.Transform.Position;
                var worldRot = template.Transform.Rotation;
                copy.Transform.SetParentRaw(parent);
                copy.Scene = parent.GameObject.Scene;
                // Otherwise the local values count from the new parent: local (1,0,0) under an
                // unrotated, unscaled parent at (5,0,0) lands at (6,0,0). Scale stays local either
                // way.
                if (worldPositionStays)
                {
                    copy.Transform.Position = worldPos;
                    copy.Transform.Rotation = worldRot;
                }
            }
        }
        return copy;
    }

    static GameObject CopyTree(GameObject source, Scene scene, Dictionary<object, object> map)
    {
        var copy = new GameObject(source.World, source.Name, scene) { Tag = source.Tag };
        copy.SetActiveRaw(source.ActiveSelf);
        var t = copy.Transform;
        t.LocalPosition = source.Transform.LocalPosition;
        t.LocalRotation = source.Transform.LocalRotation;
        t.LocalScale = source.Transform.LocalScale;
        map[source] = copy;
        map[source.Transform] = t;
        foreach (var c in source.ComponentList)
        {
            if (c.IsDestroyed) continue;
            // Throws when the component type has no public parameterless constructor.
            var cc = (Component)Activator.CreateInstance(c.GetType())!;
            if (c is Behaviour b) ((Behaviour)cc).SetEnabledRaw(b.Enabled);
            map[c] = cc;
            copy.Attach(cc);
        }
        foreach (var child in source.Transform.ChildList)
        {
            if (child.GameObject.IsDestroyed) continue;
            var cc = CopyTree(child.GameObject, scene, map);
            scene.RemoveRoot(cc);
            cc.Transform.SetParentRaw(t);
        }
        return copy;
    }

    static void CopyFields(object source, object target, Dictionary<object, object> map)
    {
        foreach (var f in SerializedFields.Of(source.GetType()).Values)
            f.SetValue(target, CopyValue(f.GetValue(source), map));
    }

    /// <summary>
    /// A list holding a copied child and an outside object becomes a new list holding the child's
    /// copy and the same outside object.
    /// </summary>
    static object? CopyValue(object? value, Dictionary<object, object> map)
    {
        switch (value)
        {
            case null: return null;
            case string or IAsset or Delegate: return value;
            // Must precede the class copy below, which would otherwise clone a referenced
            // component as if it were a plain record.
            case GameObject or Component or Transform: return map.TryGetValue(value, out var mapped) ? mapped : value;
        }
        var type = value.GetType();
        if (type.IsValueType) return value;
        if (value is Array array)
        {
            var element = type.GetElementType()!;
            var copy = Array.CreateInstance(element, array.Length);
            for (int i = 0; i < array.Length; i++) copy.SetValue(CopyValue(array.GetValue(i), map), i);
            return copy;
        }
        if (value is IList list && type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>))
        {
            var copy = (IList)Activator.CreateInstance(type)!;
            foreach (var item in list) copy.Add(CopyValue(item, map));
            return copy;
        }
        // Plain records (interaction steps, placements) are copied deeply, as authored data is.
        if (type.IsClass && type.GetConstructor(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes) != null)
        {
            var copy = Activator.CreateInstance(type, nonPublic: true)!;
            CopyFields(value, copy, map);
            return copy;
        }
        // A class without a parameterless constructor cannot be rebuilt here, so source and copy
        // share the instance.
        return value;
    }
}
