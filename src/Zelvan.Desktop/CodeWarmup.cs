using System.Collections.Concurrent;
using System.Reflection;
using System.Reflection.Emit;
using System.Runtime.CompilerServices;

namespace Zelvan.Desktop;

/// <summary>
/// Compiles the game's code on background threads while the window opens and the loader plays. "Main" builds in
/// one frame, and two thirds of that frame went on compiling and loading the code it ran for the first time.
/// After the game's own methods, the generic code they call over value types (a dictionary keyed by an enum, a
/// list of structs, a query over numbers) compiles too: no assembly holds it ahead, and the frame that switched
/// "Main" on still spent 70 ms compiling it.
/// </summary>
internal static class CodeWarmup
{
    private const BindingFlags Declared = BindingFlags.DeclaredOnly | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance | BindingFlags.Static;

    /// <summary>A running warm-up: its result, and a hold that stops its threads between two methods.</summary>
    public sealed class Run
    {
        private readonly ManualResetEventSlim going = new(initialState: true);
        private int prepared;

        public Task<int> Done { get; internal set; } = Task.FromResult(0);

        /// <summary>Methods and generic members prepared so far.</summary>
        public int Prepared => Volatile.Read(ref prepared);

        public bool Held => !going.IsSet;

        /// <summary>
        /// Stops the threads at their next method: while a scene opens they would take cores from the frame, and the
        /// frame would wait for a method a thread holds half-compiled.
        /// </summary>
        public void Hold() => going.Reset();

        public void Release() => going.Set();

        internal void Step()
        {
            going.Wait();
            Interlocked.Increment(ref prepared);
        }
    }

    /// <summary>Calls followed from the first types' methods for the code that runs soonest.</summary>
    public const int FirstLevels = 3;

    /// <summary>
    /// Starts the warm-up over the assemblies on up to <paramref name="threads"/> threads: first the code that the
    /// methods of <paramref name="first"/> reach (the start scene and the drawing, which run before the rest could be
    /// ready), then every assembly, first one first.
    /// </summary>
    public static Run Start(IReadOnlyList<Assembly> assemblies, int threads, IEnumerable<Type>? first = null)
    {
        var run = new Run();
        var n = Math.Clamp(threads, 1, 8);
        // Reading the assemblies is itself a few hundred milliseconds of reflection: not on the caller's thread.
        var framework = Task.Run(ExerciseFramework);
        run.Done = Task.Run(async () =>
        {
            List<MethodBase>[] stages = [first is null ? [] : Reachable(first, assemblies, FirstLevels), []];
            foreach (var assembly in assemblies)
                Collect(assembly, stages[1]);
            var parts = new Task<int>[n];
            var seen = new ConcurrentDictionary<MemberInfo, byte>();
            for (var k = 0; k < n; k++)
            {
                var from = k;
                // Interleaved, so every thread works through the list in its order.
                parts[k] = Task.Factory.StartNew(() => PrepareEvery(stages, from, n, seen, run), TaskCreationOptions.LongRunning);
            }
            var total = (await Task.WhenAll(parts).ConfigureAwait(false)).Sum();
            await framework.ConfigureAwait(false);
            return total;
        });
        return run;
    }

    /// <summary>
    /// Runs, once and on this thread, the framework code the loader's first frame reaches that ships without
    /// usable precompiled code for this processor (vector searches in strings, the JSON writer's escaping, rotation
    /// maths): it is compiled on first call, and no method of ours names it, so only a call reaches it.
    /// </summary>
    public static void ExerciseFramework()
    {
        try
        {
            var buffer = new System.Buffers.ArrayBufferWriter<byte>(256);
            using (var w = new System.Text.Json.Utf8JsonWriter(buffer))
            {
                w.WriteStartObject();
                w.WriteString("time", DateTime.UtcNow.ToString("yyyy-MM-dd'T'HH:mm:ss.fff'Z'", System.Globalization.CultureInfo.InvariantCulture));
                w.WriteString("kind", "warm \"up\" <é>");
                w.WriteNumber("n", 1.5);
                w.WriteEndObject();
            }
            var text = System.Text.Encoding.UTF8.GetString(buffer.WrittenSpan) + ",a;b\\nc d";
            _ = text.Split(',', ';').Length + text.IndexOfAny(['<', '>']) + text.Replace("\\n", "\n").Trim().LastIndexOf(' ');
            _ = text.AsSpan().IndexOfAny(System.Buffers.SearchValues.Create("<>&")) + text.AsSpan().IndexOfAnyExcept(' ');
            _ = text.IndexOfAny(Path.GetInvalidFileNameChars()) + text.IndexOfAny(Path.GetInvalidPathChars()) + buffer.WrittenSpan.IndexOfAny("<>&\"\\"u8);
            Span<char> blank = stackalloc char[64];
            blank.Fill(' ');
            var q = System.Numerics.Quaternion.CreateFromYawPitchRoll(0.3f, 0.2f, 0.1f);
            var m = System.Numerics.Matrix4x4.CreateFromQuaternion(q) * System.Numerics.Matrix4x4.CreateScale(2f);
            _ = System.Numerics.Vector3.Transform(System.Numerics.Vector3.One, m) + System.Numerics.Vector3.Transform(System.Numerics.Vector3.UnitX, q);
            _ = System.Numerics.Vector4.Transform(System.Numerics.Vector4.One, m);
            _ = MathF.SinCos(0.5f).Sin + Math.SinCos(0.5).Cos + (1.5).ToString("0.##", System.Globalization.CultureInfo.InvariantCulture).Length;
        }
        catch (Exception e) when (e is ArgumentException or InvalidOperationException or FormatException)
        {
            // Compiled on first use instead.
        }
    }

    /// <summary>
    /// The closed generic types and methods over value types that <paramref name="method"/>'s body calls or creates
    /// (read from its code), each once across calls that share <paramref name="seen"/>.
    /// </summary>
    public static List<MemberInfo> GenericCallees(MethodBase method, ConcurrentDictionary<MemberInfo, byte> seen)
    {
        var found = new List<MemberInfo>();
        foreach (var callee in Callees(method))
        {
            if (callee.DeclaringType is { IsGenericType: true, ContainsGenericParameters: false } owner && OverValueTypes(owner) && seen.TryAdd(owner, 0))
                found.Add(owner);
            if (callee is MethodInfo { IsGenericMethod: true, ContainsGenericParameters: false } m && OverValueTypes(m.GetGenericArguments()) && seen.TryAdd(m, 0))
                found.Add(m);
        }
        return found;
    }

    /// <summary>The methods and constructors <paramref name="method"/>'s body calls, creates or takes as a delegate.</summary>
    public static List<MethodBase> Callees(MethodBase method)
    {
        var found = new List<MethodBase>();
        byte[]? il;
        try
        {
            il = method.GetMethodBody()?.GetILAsByteArray();
        }
        catch (Exception e) when (e is InvalidOperationException or NotSupportedException or BadImageFormatException)
        {
            return found;
        }
        if (il is null)
            return found;
        var module = method.Module;
        // A closed generic body's tokens name its own type arguments: resolved with them, the callees come out closed.
        var typeArgs = method.DeclaringType is { IsGenericType: true } t ? t.GetGenericArguments() : null;
        var methodArgs = method is MethodInfo { IsGenericMethod: true } g ? g.GetGenericArguments() : null;
        for (var at = 0; at < il.Length;)
        {
            OpCode op;
            if (il[at] == 0xFE && at + 1 < il.Length)
            {
                op = TwoByte[il[at + 1]];
                at += 2;
            }
            else
            {
                op = OneByte[il[at]];
                at += 1;
            }
            if (op.OperandType == OperandType.InlineMethod && at + 4 <= il.Length)
            {
                var token = BitConverter.ToInt32(il, at);
                try
                {
                    if (module.ResolveMethod(token, typeArgs, methodArgs) is { } callee)
                        found.Add(callee);
                }
                catch (Exception e) when (e is ArgumentException or MissingMemberException or BadImageFormatException or TypeLoadException or FileNotFoundException or FileLoadException)
                {
                    // Not resolvable here: it compiles on first call.
                }
            }
            at += OperandSize(op, il, at);
        }
        return found;
    }

    /// <summary>
    /// The code of <paramref name="assemblies"/> that the methods of <paramref name="roots"/> reach within
    /// <paramref name="levels"/> calls, nearest first. A type whose object is created, or that a generic call is
    /// closed over (a component added by its type), brings its own methods: its callbacks are called by no body.
    /// </summary>
    public static List<MethodBase> Reachable(IEnumerable<Type> roots, IReadOnlyCollection<Assembly> assemblies, int levels)
    {
        var order = new List<MethodBase>();
        var seenMethods = new HashSet<MethodBase>();
        var seenTypes = new HashSet<Type>();
        var level = new List<MethodBase>();
        bool Ours(Type? t) => t is not null && assemblies.Contains(t.Assembly);
        void AddType(Type t, List<MethodBase> into)
        {
            if (!Ours(t) || t.ContainsGenericParameters || t.IsInterface || !seenTypes.Add(t))
                return;
            foreach (var m in t.GetMethods(Declared))
                if (Compilable(m) && seenMethods.Add(m))
                    into.Add(m);
            foreach (var c in t.GetConstructors(Declared))
                if (Compilable(c) && seenMethods.Add(c))
                    into.Add(c);
        }
        foreach (var root in roots)
            AddType(root, level);
        for (var depth = 0; depth <= levels && level.Count > 0; depth++)
        {
            order.AddRange(level);
            if (depth == levels)
                break;
            var next = new List<MethodBase>();
            foreach (var m in level)
            {
                foreach (var callee in Callees(m))
                {
                    if (!Ours(callee.DeclaringType) || !Compilable(callee))
                        continue;
                    if (seenMethods.Add(callee))
                        next.Add(callee);
                    if (callee is ConstructorInfo)
                        AddType(callee.DeclaringType!, next);
                    if (callee is MethodInfo { IsGenericMethod: true } g)
                        foreach (var a in g.GetGenericArguments())
                            AddType(a, next);
                }
            }
            level = next;
        }
        return order;
    }

    private static bool OverValueTypes(Type closed) => OverValueTypes(closed.GetGenericArguments());

    // Instantiations over reference types alone share code the framework ships compiled.
    private static bool OverValueTypes(Type[] args)
    {
        foreach (var a in args)
            if (a.IsValueType || a.IsGenericType && OverValueTypes(a.GetGenericArguments()))
                return true;
        return false;
    }

    private static readonly OpCode[] OneByte = new OpCode[256];
    private static readonly OpCode[] TwoByte = new OpCode[256];

    static CodeWarmup()
    {
        foreach (var f in typeof(OpCodes).GetFields(BindingFlags.Public | BindingFlags.Static))
        {
            if (f.GetValue(null) is not OpCode op)
                continue;
            var v = (ushort)op.Value;
            if (op.Size == 1)
                OneByte[v] = op;
            else
                TwoByte[v & 0xFF] = op;
        }
    }

    private static int OperandSize(OpCode op, byte[] il, int at) => op.OperandType switch
    {
        OperandType.InlineNone => 0,
        OperandType.ShortInlineBrTarget or OperandType.ShortInlineI or OperandType.ShortInlineVar => 1,
        OperandType.InlineVar => 2,
        OperandType.InlineI8 or OperandType.InlineR => 8,
        OperandType.InlineSwitch => at + 4 <= il.Length ? 4 + 4 * BitConverter.ToInt32(il, at) : il.Length,
        _ => 4,
    };

    // A closed generic type's own code and that of the types nested in it over the same arguments (a dictionary's
    // enumerator and value collection), or one generic method.
    public static void PrepareGeneric(MemberInfo member, int depth = 0)
    {
        if (member is MethodInfo method)
        {
            TryPrepare(method);
            return;
        }
        var type = (Type)member;
        foreach (var m in type.GetMethods(Declared))
            if (!m.IsAbstract && !m.ContainsGenericParameters)
                TryPrepare(m);
        foreach (var c in type.GetConstructors(Declared))
            TryPrepare(c);
        if (depth >= 2 || !type.IsGenericType)
            return;
        var args = type.GetGenericArguments();
        foreach (var nested in type.GetGenericTypeDefinition().GetNestedTypes(BindingFlags.Public | BindingFlags.NonPublic))
        {
            if (nested.IsInterface || nested.GetGenericArguments().Length != args.Length)
                continue;
            Type closed;
            try
            {
                closed = nested.MakeGenericType(args);
            }
            catch (ArgumentException)
            {
                continue;
            }
            PrepareGeneric(closed, depth + 1);
        }
    }

    private static bool TryPrepare(MethodBase m)
    {
        if ((m.MethodImplementationFlags & (MethodImplAttributes.InternalCall | MethodImplAttributes.Runtime)) != 0)
            return false;
        try
        {
            RuntimeHelpers.PrepareMethod(m.MethodHandle);
            return true;
        }
        catch (Exception e) when (e is ArgumentException or InvalidOperationException or TypeLoadException or BadImageFormatException or MissingMethodException or NotSupportedException)
        {
            // Compiled on first call instead.
            return false;
        }
    }

    /// <summary>
    /// The methods and constructors of an assembly that can be compiled ahead (no bodies elsewhere). Generic code is
    /// taken over reference types, whose compiled body every such instantiation shares; interface implementations
    /// are taken through the interface map, since preparing them as the type lists them compiles nothing.
    /// </summary>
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
        var bases = new HashSet<Type>();
        foreach (var listed in types)
        {
            if (listed is null || listed.IsInterface)
                continue;
            var type = listed.ContainsGenericParameters ? OverReferences(listed) : listed;
            if (type is null)
                continue;
            foreach (var m in type.GetMethods(Declared))
            {
                if (m.IsGenericMethodDefinition)
                {
                    if (!m.IsAbstract && OverReferences(m) is { } closed)
                        into.Add(closed);
                }
                else if (Compilable(m))
                {
                    into.Add(m);
                }
            }
            foreach (var c in type.GetConstructors(Declared))
                if (Compilable(c))
                    into.Add(c);
            AddInterfaceImplementations(type, into);
            AddClosedBases(type, into, bases);
        }
    }

    // A generic base that a type closes over itself (a singleton of that type) has no open form the warm-up can
    // close, so its code is taken through the types that derive from it; over reference types one serves them all.
    private static void AddClosedBases(Type type, List<MethodBase> into, HashSet<Type> done)
    {
        for (var b = type.BaseType; b is not null && b != typeof(object); b = b.BaseType)
        {
            if (!b.IsConstructedGenericType || b.ContainsGenericParameters)
                continue;
            if (!done.Add(OverValueTypes(b) ? b : b.GetGenericTypeDefinition()))
                continue;
            foreach (var m in b.GetMethods(Declared))
                if (Compilable(m))
                    into.Add(m);
            foreach (var c in b.GetConstructors(Declared))
                if (Compilable(c))
                    into.Add(c);
            AddInterfaceImplementations(b, into);
        }
    }

    private static void AddInterfaceImplementations(Type type, List<MethodBase> into)
    {
        foreach (var face in type.GetInterfaces())
        {
            InterfaceMapping map;
            try
            {
                map = type.GetInterfaceMap(face);
            }
            catch (Exception e) when (e is ArgumentException or InvalidOperationException or NotSupportedException or TypeLoadException)
            {
                continue;
            }
            foreach (var m in map.TargetMethods)
                if (m.DeclaringType == type && Compilable(m))
                    into.Add(m);
        }
    }

    /// <summary>The generic type closed over reference types its constraints accept, or null when none fits.</summary>
    public static Type? OverReferences(Type definition) =>
        Close(definition.GetGenericArguments(), definition, static (d, args) => d.MakeGenericType(args));

    private static MethodInfo? OverReferences(MethodInfo definition) =>
        Close(definition.GetGenericArguments(), definition, static (d, args) => d.MakeGenericMethod(args));

    // A generic type or method closed over its parameters' reference types, or null when none fits the constraints.
    private static TClosed? Close<TDefinition, TClosed>(Type[] parameters, TDefinition definition, Func<TDefinition, Type[], TClosed> make)
        where TClosed : class
    {
        var args = ReferenceArguments(parameters);
        if (args is null)
            return null;
        try
        {
            return make(definition, args);
        }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or TypeLoadException)
        {
            return null;
        }
    }

    // Each parameter's class constraint, or object; null where a parameter must be a value type or already closed
    // (the arguments of an enclosing closed type stand as they are).
    private static Type[]? ReferenceArguments(Type[] parameters)
    {
        var args = new Type[parameters.Length];
        for (var i = 0; i < parameters.Length; i++)
        {
            var p = parameters[i];
            if (!p.IsGenericParameter)
            {
                args[i] = p;
                continue;
            }
            if ((p.GenericParameterAttributes & GenericParameterAttributes.NotNullableValueTypeConstraint) != 0)
                return null;
            Type pick = typeof(object);
            foreach (var c in p.GetGenericParameterConstraints())
            {
                if (c.IsClass && !c.ContainsGenericParameters && c != typeof(ValueType))
                    pick = c;
                else if (c.ContainsGenericParameters)
                    return null;
            }
            args[i] = pick;
        }
        return args;
    }

    private static bool Compilable(MethodBase m) =>
        !m.IsAbstract
        && !m.IsGenericMethodDefinition
        && !m.ContainsGenericParameters
        && (m.Attributes & MethodAttributes.PinvokeImpl) == 0
        && (m.MethodImplementationFlags & (MethodImplAttributes.InternalCall | MethodImplAttributes.Runtime)) == 0;

    // One thread's share: each stage's methods, then the generic code they call over value types; what that code
    // calls in turn (a query's iterators, a dictionary's comparer) waits until every stage's own share is done, as
    // it runs later or less often.
    private static int PrepareEvery(List<MethodBase>[] stages, int first, int step, ConcurrentDictionary<MemberInfo, byte> seen, Run run)
    {
        var done = 0;
        var deeper = new List<MemberInfo>();
        foreach (var methods in stages)
        {
            var generic = new List<MemberInfo>();
            for (var i = first; i < methods.Count; i += step)
            {
                run.Step();
                if (TryPrepare(methods[i]))
                    done++;
                generic.AddRange(GenericCallees(methods[i], seen));
            }
            foreach (var member in generic)
            {
                run.Step();
                PrepareGeneric(member);
                if (CalleeLevels > 1)
                    AddCalleesOf(member, seen, deeper);
            }
        }
        for (var level = 1; level < CalleeLevels && deeper.Count > 0; level++)
        {
            var next = new List<MemberInfo>();
            foreach (var member in deeper)
            {
                run.Step();
                PrepareGeneric(member);
                if (level + 1 < CalleeLevels)
                    AddCalleesOf(member, seen, next);
            }
            deeper = next;
        }
        return done;
    }

    /// <summary>How many levels of generic callees over value types the warm-up follows from the game's own code.</summary>
    public const int CalleeLevels = 2;

    /// <summary>
    /// The generic code over value types that a closed generic member's own bodies call, and the equality comparer
    /// the framework picks at run time for each value type it is closed over (an enum's is made by reflection, so no
    /// body names it).
    /// </summary>
    public static void AddCalleesOf(MemberInfo member, ConcurrentDictionary<MemberInfo, byte> seen, List<MemberInfo> into)
    {
        Type[] args;
        if (member is MethodInfo method)
        {
            into.AddRange(GenericCallees(method, seen));
            args = method.GetGenericArguments();
        }
        else
        {
            var type = (Type)member;
            foreach (var m in type.GetMethods(Declared))
                if (!m.IsAbstract && !m.ContainsGenericParameters)
                    into.AddRange(GenericCallees(m, seen));
            foreach (var c in type.GetConstructors(Declared))
                into.AddRange(GenericCallees(c, seen));
            args = type.GetGenericArguments();
        }
        foreach (var a in args)
            if (a.IsValueType && !a.IsPrimitive && !a.ContainsGenericParameters && ComparerOf(a) is { } comparer && seen.TryAdd(comparer, 0))
                into.Add(comparer);
    }

    private static Type? ComparerOf(Type valueType)
    {
        try
        {
            return typeof(EqualityComparer<>).MakeGenericType(valueType).GetProperty(nameof(EqualityComparer<int>.Default))?.GetValue(null)?.GetType();
        }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or TypeLoadException or TargetInvocationException or InvalidOperationException)
        {
            return null;
        }
    }
}
