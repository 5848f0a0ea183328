using System.Reflection;
using System.Runtime.CompilerServices;

namespace Zelvan.Desktop;

/// <summary>
/// Compiles the game's code on background threads while the window opens and the loader plays. "Main" builds in
/// one frame, and two thirds of that frame went on compiling and loading the code it ran for the first time.
/// </summary>
internal static class CodeWarmup
{
    private const BindingFlags Declared = BindingFlags.DeclaredOnly | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance | BindingFlags.Static;

    /// <summary>Starts the warm-up over the assemblies, first one first, on up to <paramref name="threads"/> threads.</summary>
    public static Task<int> Start(IReadOnlyList<Assembly> assemblies, int threads)
    {
        var methods = new List<MethodBase>();
        foreach (var assembly in assemblies)
            Collect(assembly, methods);
        var n = Math.Clamp(threads, 1, 8);
        var parts = new Task<int>[n];
        for (var k = 0; k < n; k++)
        {
            var first = k;
            // Interleaved, so every thread works through the assemblies in the given order.
            parts[k] = Task.Factory.StartNew(() => PrepareEvery(methods, first, n), TaskCreationOptions.LongRunning);
        }
        return Task.WhenAll(parts).ContinueWith(t => t.Result.Sum(), TaskScheduler.Default);
    }

    /// <summary>The methods and constructors of an assembly that can be compiled as they stand (no open generics, no bodies elsewhere).</summary>
    public static void Collect(Assembly assembly, List<MethodBase> into)
    {
        Type?[] types;
        try
        {
            types = assembly.GetTypes();
        }
        catch (ReflectionTypeLoadException e)
        {
            types = e.Types;
        }
        foreach (var type in types)
        {
            if (type is null || type.ContainsGenericParameters || type.IsInterface)
                continue;
            foreach (var m in type.GetMethods(Declared))
                if (Compilable(m))
                    into.Add(m);
            foreach (var c in type.GetConstructors(Declared))
                if (Compilable(c))
                    into.Add(c);
        }
    }

    private static bool Compilable(MethodBase m) =>
        !m.IsAbstract
        && !m.ContainsGenericParameters
        && (m.Attributes & MethodAttributes.PinvokeImpl) == 0
        && (m.MethodImplementationFlags & (MethodImplAttributes.InternalCall | MethodImplAttributes.Runtime)) == 0;

    private static int PrepareEvery(List<MethodBase> methods, int first, int step)
    {
        var done = 0;
        for (var i = first; i < methods.Count; i += step)
        {
            try
            {
                RuntimeHelpers.PrepareMethod(methods[i].MethodHandle);
                done++;
            }
            catch (Exception e) when (e is ArgumentException or InvalidOperationException or TypeLoadException or BadImageFormatException or MissingMethodException or NotSupportedException)
            {
                // Compiled on first call instead.
            }
        }
        return done;
    }
}
