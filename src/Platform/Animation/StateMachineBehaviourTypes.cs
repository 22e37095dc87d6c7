using System.Collections.Concurrent;
using System.Reflection;

namespace Glimmerkins.Platform.Animation;

/// <summary>
/// Finds state behaviour types by class name among the loaded assemblies, so controllers in content can name the
/// game's behaviours without the runtime knowing the game.
/// </summary>
static class StateMachineBehaviourTypes
{
    static readonly ConcurrentDictionary<string, Type> Known = new(StringComparer.Ordinal);
    static readonly ConcurrentDictionary<Assembly, bool> Scanned = new();

    public static Type? Find(string name)
    {
        if (Known.TryGetValue(name, out var type)) return type;
        foreach (var assembly in AppDomain.CurrentDomain.GetAssemblies())
            if (Scanned.TryAdd(assembly, true)) Scan(assembly);
        return Known.GetValueOrDefault(name);
    }

    static void Scan(Assembly assembly)
    {
        if (assembly.IsDynamic) return;
        Type[] types;
        try { types = assembly.GetTypes(); }
        catch (ReflectionTypeLoadException e) { types = e.Types.Where(t => t != null).ToArray()!; }
        foreach (var t in types)
        {
            if (t.IsAbstract || !typeof(StateMachineBehaviour).IsAssignableFrom(t) || t.GetConstructor(Type.EmptyTypes) == null) continue;
            if (!Known.TryAdd(t.Name, t) && Known[t.Name] != t)
                throw new InvalidOperationException($"Two state behaviour types are named {t.Name}: {Known[t.Name].FullName} and {t.FullName}.");
        }
    }
}
