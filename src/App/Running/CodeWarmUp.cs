using System.Reflection;
using System.Reflection.PortableExecutable;
using System.Runtime.CompilerServices;

namespace Glimmerkins.App.Running;

/// <summary>
/// Compiles the game's own code on worker threads while the window opens and the splash waits. Each method is
/// otherwise compiled on the drawing thread the first time it runs, and a scene's first frame (the splash, the first
/// location, a change of level) runs hundreds of them for the first time: tens of milliseconds of compiling in one
/// frame. Only compiles: no type is initialised and nothing runs. An assembly compiled ahead of time (the published
/// build) is left alone: its code is there already, and walking it would only load every type for nothing.
/// </summary>
static class CodeWarmUp
{
    const BindingFlags Declared = BindingFlags.DeclaredOnly | BindingFlags.Instance | BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic;

    /// <summary>Starts one worker per assembly; the returned task ends when all are compiled.</summary>
    public static Task Start(IEnumerable<Assembly> assemblies) =>
        Task.WhenAll(assemblies.Where(a => !IsPrecompiled(a.Location)).Select(a => Task.Run(() => Compile(a))));

    /// <summary>Whether the file holds native code compiled ahead of time beside its IL (a ready-to-run image).</summary>
    public static bool IsPrecompiled(string path)
    {
        if (string.IsNullOrEmpty(path) || !File.Exists(path)) return false;
        try
        {
            using var file = File.OpenRead(path);
            using var reader = new PEReader(file);
            return reader.PEHeaders.CorHeader is { ManagedNativeHeaderDirectory.Size: > 0 };
        }
        catch (BadImageFormatException)
        {
            return false;
        }
    }

    static void Compile(Assembly assembly)
    {
        foreach (var type in TypesOf(assembly))
        {
            if (type.ContainsGenericParameters) continue;
            foreach (var method in type.GetMethods(Declared))
                if (!method.IsAbstract && !method.ContainsGenericParameters && !method.Attributes.HasFlag(MethodAttributes.PinvokeImpl))
                    Prepare(method.MethodHandle);
            foreach (var constructor in type.GetConstructors(Declared & ~BindingFlags.Static)) Prepare(constructor.MethodHandle);
        }
    }

    static Type[] TypesOf(Assembly assembly)
    {
        try
        {
            return assembly.GetTypes();
        }
        catch (ReflectionTypeLoadException e)
        {
            return e.Types.OfType<Type>().ToArray();
        }
    }

    static void Prepare(RuntimeMethodHandle method)
    {
        try
        {
            RuntimeHelpers.PrepareMethod(method);
        }
        catch (Exception e) when (e is ArgumentException or TypeLoadException or MissingMemberException or BadImageFormatException
            or FileNotFoundException or InvalidProgramException or NotSupportedException or DllNotFoundException)
        {
            // A method the runtime will not compile ahead (a signature it cannot resolve yet) is
            // compiled when it first runs, as without the warm-up.
        }
    }
}
