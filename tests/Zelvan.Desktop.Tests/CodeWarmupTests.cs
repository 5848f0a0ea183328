using System.Reflection;

namespace Zelvan.Desktop.Tests;

public sealed class CodeWarmupTests
{
    private abstract class Shapes
    {
        public abstract int Abstract();
        public int Concrete() => 1;
        public T Generic<T>(T value) => value;
        [System.Runtime.InteropServices.DllImport("libc")]
        public static extern int getpid();
    }

    private sealed class Open<T>
    {
        public T? Value() => default;
    }

    [Fact]
    public void Only_code_that_can_compile_as_it_stands_is_collected()
    {
        var methods = new List<MethodBase>();
        CodeWarmup.Collect(typeof(CodeWarmupTests).Assembly, methods);
        var names = methods.Where(m => m.DeclaringType == typeof(Shapes) || m.DeclaringType?.IsGenericType == true && m.DeclaringType.Name.StartsWith("Open", StringComparison.Ordinal))
            .Select(m => m.Name).Order().ToArray();
        Assert.Equal([".ctor", "Concrete"], names);
    }

    private enum Kind { A, B }

    private struct Point
    {
        public int X;
    }

    private struct Cold
    {
        public int X;
    }

    private static class Callers
    {
        public static int Mixed()
        {
            var byKind = new Dictionary<Kind, string> { [Kind.A] = "a" };
            var names = new List<string> { "x" };
            var points = new[] { 1, 2 }.Select(i => new Point { X = i }).ToArray();
            return byKind.Count + names.Count + points.Length;
        }

        [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.NoInlining)]
        public static int UsePoints()
        {
            var list = new List<Point>(4) { new() { X = 1 } };
            list.Add(new Point { X = 2 });
            list.RemoveAt(0);
            return list[0].X + list.Count;
        }

        [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.NoInlining)]
        public static int UseCold()
        {
            var list = new List<Cold>(4) { new() { X = 1 } };
            list.Add(new Cold { X = 2 });
            list.RemoveAt(0);
            return list[0].X + list.Count;
        }
    }

    private static MethodInfo Method(string name) => typeof(Callers).GetMethod(name)!;

    [Fact]
    public void The_generic_code_a_body_calls_over_value_types_is_found_once()
    {
        var seen = new System.Collections.Concurrent.ConcurrentDictionary<MemberInfo, byte>();
        var found = CodeWarmup.GenericCallees(Method(nameof(Callers.Mixed)), seen);

        Assert.Contains(typeof(Dictionary<Kind, string>), found);
        Assert.Contains(found, m => m is MethodInfo { Name: "Select" } select && select.GetGenericArguments().SequenceEqual([typeof(int), typeof(Point)]));
        // Over reference types alone the framework's shared code serves.
        Assert.DoesNotContain(typeof(List<string>), found);
        Assert.Empty(CodeWarmup.GenericCallees(Method(nameof(Callers.Mixed)), seen));
    }

    [Fact]
    public void Code_over_a_value_type_prepared_ahead_compiles_nothing_on_first_call()
    {
        var seen = new System.Collections.Concurrent.ConcurrentDictionary<MemberInfo, byte>();
        foreach (var name in new[] { nameof(Callers.UsePoints), nameof(Callers.UseCold) })
            System.Runtime.CompilerServices.RuntimeHelpers.PrepareMethod(Method(name).MethodHandle);
        foreach (var member in CodeWarmup.GenericCallees(Method(nameof(Callers.UsePoints)), seen))
            CodeWarmup.PrepareGeneric(member);

        var before = System.Runtime.JitInfo.GetCompiledMethodCount(currentThread: true);
        Callers.UsePoints();
        var warmed = System.Runtime.JitInfo.GetCompiledMethodCount(currentThread: true) - before;
        before = System.Runtime.JitInfo.GetCompiledMethodCount(currentThread: true);
        Callers.UseCold();
        var cold = System.Runtime.JitInfo.GetCompiledMethodCount(currentThread: true) - before;

        Assert.Equal(0, warmed);
        Assert.True(cold > 0, "the same code over a type not prepared compiles on its first call");
    }

    [Fact]
    public async Task The_game_assemblies_compile_ahead_without_failing()
    {
        var done = await CodeWarmup.Start([typeof(Zelvan.Engine.EngineLoop).Assembly, typeof(Zelvan.Game.GameScenes).Assembly], threads: 2);
        Assert.True(done > 1000, $"{done} methods");
    }
}
