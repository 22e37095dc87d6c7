using System.Collections.Concurrent;
using System.Reflection;

namespace Glimmerkins.Platform.Scenes;

/// <summary>
/// The fields of a type that content sets and copies carry: public instance fields and those marked
/// <see cref="SerializeFieldAttribute"/>, not read-only and not marked <see cref="NonSerializedAttribute"/>.
/// </summary>
public static class SerializedFields
{
    static readonly ConcurrentDictionary<Type, IReadOnlyDictionary<string, FieldInfo>> Cache = new();

    public static IReadOnlyDictionary<string, FieldInfo> Of(Type type) => Cache.GetOrAdd(type, Collect);

    static IReadOnlyDictionary<string, FieldInfo> Collect(Type type)
    {
        var fields = new Dictionary<string, FieldInfo>(StringComparer.Ordinal);
        for (var t = type; t != null && t != typeof(object) && t != typeof(Component); t = t.BaseType)
        {
            foreach (var f in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                if (f.IsInitOnly || f.IsDefined(typeof(NonSerializedAttribute)) || f.IsDefined(typeof(System.Runtime.CompilerServices.CompilerGeneratedAttribute))) continue;
                if (!f.IsPublic && !f.IsDefined(typeof(SerializeFieldAttribute))) continue;
                fields.TryAdd(f.Name, f);
            }
        }
        return fields;
    }
}
