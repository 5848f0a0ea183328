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

    [Fact]
    public async Task The_game_assemblies_compile_ahead_without_failing()
    {
        var done = await CodeWarmup.Start([typeof(Zelvan.Engine.EngineLoop).Assembly, typeof(Zelvan.Game.GameScenes).Assembly], threads: 2);
        Assert.True(done > 1000, $"{done} methods");
    }
}
