/*
 * Checks that CodeWarmup finds the methods a program will run and gets them compiled before their
 * first call. Small nested types serve as samples: some are only searched through reflection,
 * others are run while the runtime's count of compiled methods is watched. The measured samples
 * come in twins, one prepared and one left cold to prove that the count notices a compile.
 * Compiled code stays for later calls, so a cold twin works only while nothing else runs or
 * prepares it. The last two tests warm the engine and game assemblies themselves.
 */
using System.Reflection;

namespace Zelvan.Desktop.Tests;

public sealed class CodeWarmupTests
{
    /// <summary>
    /// One member of each sort: abstract, plain, generic and imported. The import is only looked
    /// up, never called, so the library need not be present. The implicit constructor has a body
    /// too, hence ".ctor" among the expected names.
    /// </summary>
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

    /// <summary>
    /// The struct constraint shuts out object and any other class.
    /// </summary>
    private sealed class Strict<T> where T : struct
    {
        public T Value() => default;
    }

    [Fact]
    public void Code_with_a_body_here_is_collected_and_generic_code_over_reference_types()
    {
        var methods = new List<MethodBase>();
        CodeWarmup.Collect(typeof(CodeWarmupTests).Assembly, methods);
        string[] Names(Func<Type, bool> owner) => methods.Where(m => m.DeclaringType is { } t && owner(t)).Select(m => m.Name).Order().ToArray();

        // Neither the abstract method nor the imported one has a body to compile here.
        Assert.Equal([".ctor", "Concrete", "Generic"], Names(t => t == typeof(Shapes)));
        // The generic method is expected already closed over object: an open one cannot be
        // compiled, and the code for object is shared by reference types.
        Assert.Contains(methods, m => m is MethodInfo { Name: "Generic" } g && g.GetGenericArguments().SequenceEqual([typeof(object)]));
        Assert.Equal([".ctor", "Value"], Names(t => t == typeof(Open<object>)));
        // A struct-only parameter has no shared body to compile ahead.
        Assert.Empty(Names(t => t.IsGenericType && t.GetGenericTypeDefinition() == typeof(Strict<>)));
    }

    /// <summary>
    /// T becomes object where that is allowed, the constraint's own class where object would break
    /// it, and the answer is null where only structs fit. Inner declares no parameter but carries
    /// the T of the type around it, so it closes with one argument as well.
    /// </summary>
    [Theory]
    [InlineData(typeof(Open<>), new[] { typeof(object) })]
    [InlineData(typeof(Constrained<>), new[] { typeof(Shapes) })]
    [InlineData(typeof(Strict<>), null)]
    [InlineData(typeof(Nested<>.Inner), new[] { typeof(object) })]
    public void Generic_types_close_over_the_reference_type_their_constraints_take(Type definition, Type[]? expected)
    {
        Assert.Equal(expected, CodeWarmup.OverReferences(definition)?.GetGenericArguments());
    }

    private sealed class Constrained<T> where T : Shapes
    {
        public int Count(T shape) => shape.Concrete();
    }

    private static class Nested<T>
    {
        public sealed class Inner
        {
            public T? Value() => default;
        }
    }

    private interface IPoll
    {
        int Poll(int x);
    }

    /// <summary>
    /// Same body as Unwarmed, but a method of its own: compiling one leaves the other uncompiled.
    /// </summary>
    private sealed class Warmed : IPoll
    {
        public int Poll(int x) => x * 3 + 1;
    }

    private sealed class Unwarmed : IPoll
    {
        public int Poll(int x) => x * 3 + 1;
    }

    /// <summary>
    /// Twin of ColdBox. Both rest on List&lt;T&gt;, so the list's code has to be ready before
    /// either is measured, or it would be counted too.
    /// </summary>
    private sealed class Box<T>
    {
        private readonly List<T> items = new();
        public int Put(T item)
        {
            items.Add(item);
            return items.Count;
        }
    }

    private sealed class ColdBox<T>
    {
        private readonly List<T> items = new();
        public int Put(T item)
        {
            items.Add(item);
            return items.Count;
        }
    }

    /// <summary>
    /// Kept from inlining so that the call stays an interface call; merged into the lambda, Poll
    /// could be compiled as part of it and the cold case would count nothing.
    /// </summary>
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.NoInlining)]
    private static int CallThrough(IPoll poll) => poll.Poll(2);

    /// <summary>
    /// The class constraint keeps T to reference types, so the version prepared for object also
    /// serves the string the test passes.
    /// </summary>
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.NoInlining)]
    private static int PutIn<T>(T item) where T : class => new Box<T>().Put(item);

    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.NoInlining)]
    private static int PutInCold<T>(T item) where T : class => new ColdBox<T>().Put(item);

    /// <summary>
    /// Counts the methods the runtime compiles while the call runs. Only a first run tells
    /// anything, since code compiled by an earlier call is no longer counted.
    /// </summary>
    private static int Compiles(Action call)
    {
        // The lambda's own body is not what is measured.
        System.Runtime.CompilerServices.RuntimeHelpers.PrepareMethod(call.Method.MethodHandle);
        // This thread only, so that code compiled meanwhile on other threads does not disturb the
        // count.
        var before = System.Runtime.JitInfo.GetCompiledMethodCount(currentThread: true);
        call();
        return (int)(System.Runtime.JitInfo.GetCompiledMethodCount(currentThread: true) - before);
    }

    // Interface implementations and shared generic code were compiled on the frame that first ran them.
    [Fact]
    public void Interface_implementations_and_shared_generic_code_prepared_ahead_compile_nothing_on_first_call()
    {
        var methods = new List<MethodBase>();
        CodeWarmup.Collect(typeof(CodeWarmupTests).Assembly, methods);
        // Filtering by type takes the constructors along, which the measured calls run as well.
        // Unwarmed and ColdBox are left out and stay cold.
        foreach (var m in methods.Where(m => m.DeclaringType == typeof(Warmed) || m.DeclaringType == typeof(Box<object>)))
            System.Runtime.CompilerServices.RuntimeHelpers.PrepareMethod(m.MethodHandle);
        // The callers are prepared for both twins, so a count above 0 comes from the code behind
        // them. A generic caller must be closed before it can be prepared.
        foreach (var name in new[] { nameof(CallThrough), nameof(PutIn), nameof(PutInCold) })
        {
            var m = typeof(CodeWarmupTests).GetMethod(name, BindingFlags.NonPublic | BindingFlags.Static)!;
            System.Runtime.CompilerServices.RuntimeHelpers.PrepareMethod((m.IsGenericMethodDefinition ? m.MakeGenericMethod(typeof(object)) : m).MethodHandle);
        }
        // The list's own shared code, which both boxes use.
        new List<string>().Add("x");

        Assert.Equal(0, Compiles(() => CallThrough(new Warmed())));
        // The control: if this gave 0, the zero above would prove nothing.
        Assert.True(Compiles(() => CallThrough(new Unwarmed())) > 0, "an implementation not prepared compiles on its first call");
        Assert.Equal(0, Compiles(() => PutIn("a")));
        Assert.True(Compiles(() => PutInCold("a")) > 0, "shared code not prepared compiles on its first call");
    }

    private enum Kind { A, B }

    private struct Point
    {
        public int X;
    }

    /// <summary>
    /// Same layout as Point, yet generic code is compiled separately for each value type, so a
    /// ready List&lt;Point&gt; does not help List&lt;Cold&gt;.
    /// </summary>
    private struct Cold
    {
        public int X;
    }

    private static class Callers
    {
        /// <summary>
        /// Searched but not run. One body offers both what must be found (an enum key, a Select to
        /// a struct) and what must be skipped (a list over references only).
        /// </summary>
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

    /// <summary>
    /// This lookup sees public methods only, so the members of Callers must stay public; otherwise
    /// it gives null.
    /// </summary>
    private static MethodInfo Method(string name) => typeof(Callers).GetMethod(name)!;

    [Fact]
    public void The_generic_code_a_body_calls_over_value_types_is_found_once()
    {
        // Remembers what has been handed out: searching the same body again with the same record
        // returns nothing.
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
        // Both callers are compiled first, which leaves the list code as the difference between
        // the two counts.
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

    // A base closed over the type that derives from it (the singletons): its open form fits no constraint.
    private abstract class SelfBase<T> where T : SelfBase<T>, new()
    {
        private static T? one;
        public static T One => one ??= new T();
        /// <summary>
        /// Reaches Bump through a virtual call, so Bump has to be prepared as well as Twice.
        /// </summary>
        public int Twice(int x) => x * 2 + Bump();
        protected virtual int Bump() => 0;
    }

    private sealed class SelfLeaf : SelfBase<SelfLeaf>;

    private abstract class ColdSelfBase<T> where T : ColdSelfBase<T>, new()
    {
        private static T? one;
        public static T One => one ??= new T();
        public int Twice(int x) => x * 2 + Bump();
        protected virtual int Bump() => 0;
    }

    private sealed class ColdSelfLeaf : ColdSelfBase<ColdSelfLeaf>;

    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.NoInlining)]
    private static int CallSelf() => SelfBase<SelfLeaf>.One.Twice(3);

    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.NoInlining)]
    private static int CallColdSelf() => ColdSelfBase<ColdSelfLeaf>.One.Twice(3);

    [Fact]
    public void A_base_closed_over_its_own_subtype_is_collected_through_the_subtype_and_compiles_nothing_later()
    {
        var methods = new List<MethodBase>();
        CodeWarmup.Collect(typeof(CodeWarmupTests).Assembly, methods);

        var self = methods.Where(m => m.DeclaringType == typeof(SelfBase<SelfLeaf>)).Select(m => m.Name).ToHashSet();
        // get_One is the property's getter. Superset takes the required names first and lets
        // further ones, such as the constructor, pass.
        Assert.Superset(new HashSet<string> { "get_One", "Twice", "Bump" }, self);
        // The leaf is prepared along with its base because the first read of One creates it.
        foreach (var m in methods.Where(m => m.DeclaringType == typeof(SelfBase<SelfLeaf>) || m.DeclaringType == typeof(SelfLeaf)))
            System.Runtime.CompilerServices.RuntimeHelpers.PrepareMethod(m.MethodHandle);
        foreach (var name in new[] { nameof(CallSelf), nameof(CallColdSelf) })
            System.Runtime.CompilerServices.RuntimeHelpers.PrepareMethod(typeof(CodeWarmupTests).GetMethod(name, BindingFlags.NonPublic | BindingFlags.Static)!.MethodHandle);

        Assert.Equal(0, Compiles(() => CallSelf()));
        Assert.True(Compiles(() => CallColdSelf()) > 0, "a self-closed base not prepared compiles on its first call");
    }

    private static class Root
    {
        /// <summary>
        /// Three ways to reach code in one step: a static call, a created object, and a type named
        /// only as a generic argument.
        /// </summary>
        public static int Run() => Near.Step() + new Made().Value + Typed<Added>();
        private static int Typed<T>() where T : new() => new List<T> { new() }.Count;
    }

    private static class Near
    {
        public static int Step() => Far.Go();
    }

    /// <summary>
    /// Two calls away from Root, so it separates a search of one level from one of two.
    /// </summary>
    private static class Far
    {
        public static int Go() => 1;
    }

    private sealed class Made
    {
        public int Value => 2;
        // Called by no body: a created object's callbacks come with it.
        public void Tick() { }
    }

    private sealed class Added
    {
        public void Awake() { }
    }

    [Fact]
    public void The_code_a_start_type_reaches_comes_nearest_first_within_its_levels_and_assemblies()
    {
        MethodBase M(Type t, string name) => t.GetMethod(name, Declared)!;
        var ours = new[] { typeof(CodeWarmupTests).Assembly };

        var one = CodeWarmup.Reachable([typeof(Root)], ours, levels: 1);
        var two = CodeWarmup.Reachable([typeof(Root)], ours, levels: 2);

        Assert.Contains(M(typeof(Near), nameof(Near.Step)), one);
        Assert.Contains(M(typeof(Made), nameof(Made.Tick)), one);
        Assert.Contains(M(typeof(Added), nameof(Added.Awake)), one);
        Assert.DoesNotContain(M(typeof(Far), nameof(Far.Go)), one);
        Assert.Contains(M(typeof(Far), nameof(Far.Go)), two);
        Assert.True(two.IndexOf(M(typeof(Root), nameof(Root.Run))) < two.IndexOf(M(typeof(Near), nameof(Near.Step))));
        Assert.True(two.IndexOf(M(typeof(Near), nameof(Near.Step))) < two.IndexOf(M(typeof(Far), nameof(Far.Go))));
        // The framework's own code is not followed: it is compiled where it is not shipped ready.
        Assert.All(two, m => Assert.Equal(typeof(CodeWarmupTests).Assembly, m.DeclaringType!.Assembly));
        Assert.Equal(two.Count, two.Distinct().Count());
    }

    /// <summary>
    /// DeclaredOnly keeps inherited members such as ToString out; the other flags admit private and
    /// static ones too.
    /// </summary>
    private const BindingFlags Declared = BindingFlags.DeclaredOnly | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance | BindingFlags.Static;

    private struct Cell
    {
        public int X;
    }

    private struct ColdCell
    {
        public int X;
    }

    private sealed class Outer<T> where T : struct
    {
        /// <summary>
        /// Use names only Outer, so Inner&lt;T&gt; turns up one level further down, when this body
        /// is searched.
        /// </summary>
        public int Run(T item) => new Inner<T>().Go(item);
    }

    private sealed class Inner<T> where T : struct
    {
        /// <summary>
        /// A struct key makes the dictionary need an equality comparer for that struct, which no
        /// body here mentions.
        /// </summary>
        private readonly Dictionary<T, int> seen = new();
        public int Go(T item)
        {
            seen[item] = seen.Count;
            return seen.Count;
        }
    }

    private static class Deep
    {
        [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.NoInlining)]
        public static int Use() => new Outer<Cell>().Run(new Cell { X = 1 });

        [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.NoInlining)]
        public static int UseCold() => new Outer<ColdCell>().Run(new ColdCell { X = 1 });
    }

    // The first level alone left what the generic code calls in turn, and the comparer the framework picks for a
    // struct key, to compile on the frame that first ran it.
    [Fact]
    public void Generic_code_followed_level_by_level_with_its_comparers_compiles_nothing_on_first_call()
    {
        var seen = new System.Collections.Concurrent.ConcurrentDictionary<MemberInfo, byte>();
        foreach (var name in new[] { nameof(Deep.Use), nameof(Deep.UseCold) })
            System.Runtime.CompilerServices.RuntimeHelpers.PrepareMethod(typeof(Deep).GetMethod(name)!.MethodHandle);
        var level = CodeWarmup.GenericCallees(typeof(Deep).GetMethod(nameof(Deep.Use))!, seen);
        var all = new List<MemberInfo>(level);
        // Each round prepares one level and gathers the next, stopping early when a level is
        // empty. Were CalleeLevels 3, k would run from 1 to 4: four rounds at most.
        for (var k = 1; k < CodeWarmup.CalleeLevels + 2 && level.Count > 0; k++)
        {
            var next = new List<MemberInfo>();
            foreach (var member in level)
            {
                CodeWarmup.PrepareGeneric(member);
                CodeWarmup.AddCalleesOf(member, seen, next);
            }
            all.AddRange(next);
            level = next;
        }

        Assert.Contains(typeof(Inner<Cell>), all);
        // The comparer's class is chosen at run time, so its actual type is asked for instead of
        // being named.
        Assert.Contains(EqualityComparer<Cell>.Default.GetType(), all);
        Assert.Equal(0, Compiles(() => Deep.Use()));
        Assert.True(Compiles(() => Deep.UseCold()) > 0, "the same code over a struct not followed compiles on its first call");
    }

    [Fact]
    public async Task The_game_assemblies_compile_ahead_without_failing()
    {
        var done = await CodeWarmup.Start([typeof(Zelvan.Engine.EngineLoop).Assembly, typeof(Zelvan.Game.GameScenes).Assembly], threads: 2).Done;
        // The floor catches a run that ends without error but gathered next to nothing.
        Assert.True(done > 1000, $"{done} methods");
    }

    [Fact]
    public async Task A_held_warm_up_stops_between_methods_and_goes_on_when_released()
    {
        var run = CodeWarmup.Start([typeof(Zelvan.Engine.EngineLoop).Assembly], threads: 2);
        run.Hold();
        // Each thread may finish the method it had begun.
        await Task.Delay(100);
        // Sampled after the grace period, so a method finishing late is not taken for a broken
        // hold.
        var held = run.Prepared;
        await Task.Delay(300);

        Assert.Equal(held, run.Prepared);
        // Rules out a count that stands still merely because the work had run out.
        Assert.False(run.Done.IsCompleted);
        run.Release();
        // A run that never resumes ends in a TimeoutException after two minutes instead of hanging
        // the test.
        var done = await run.Done.WaitAsync(TimeSpan.FromMinutes(2));
        Assert.True(run.Prepared > held && done > 100, $"{held} prepared while held, {run.Prepared} at the end");
    }
}
