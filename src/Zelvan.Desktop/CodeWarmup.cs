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

    /// <summary>Starts the warm-up over the assemblies, first one first, on up to <paramref name="threads"/> threads.</summary>
    public static Run Start(IReadOnlyList<Assembly> assemblies, int threads)
    {
        var run = new Run();
        var methods = new List<MethodBase>();
        foreach (var assembly in assemblies)
            Collect(assembly, methods);
        var n = Math.Clamp(threads, 1, 8);
        var parts = new Task<int>[n];
        var seen = new ConcurrentDictionary<MemberInfo, byte>();
        for (var k = 0; k < n; k++)
        {
            var first = k;
            // Interleaved, so every thread works through the assemblies in the given order.
            parts[k] = Task.Factory.StartNew(() => PrepareEvery(methods, first, n, seen, run), TaskCreationOptions.LongRunning);
        }
        run.Done = Task.WhenAll(parts).ContinueWith(t => t.Result.Sum(), TaskScheduler.Default);
        return run;
    }

    /// <summary>
    /// The closed generic types and methods over value types that <paramref name="method"/>'s body calls or creates
    /// (read from its code), each once across calls that share <paramref name="seen"/>.
    /// </summary>
    public static List<MemberInfo> GenericCallees(MethodBase method, ConcurrentDictionary<MemberInfo, byte> seen)
    {
        var found = new List<MemberInfo>();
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
                MethodBase? callee = null;
                try
                {
                    callee = module.ResolveMethod(token, typeArgs, methodArgs);
                }
                catch (Exception e) when (e is ArgumentException or MissingMemberException or BadImageFormatException or TypeLoadException or FileNotFoundException or FileLoadException)
                {
                    // Not resolvable here: it compiles on first call.
                }
                if (callee is not null)
                {
                    if (callee.DeclaringType is { IsGenericType: true, ContainsGenericParameters: false } owner && OverValueTypes(owner) && seen.TryAdd(owner, 0))
                        found.Add(owner);
                    if (callee is MethodInfo { IsGenericMethod: true, ContainsGenericParameters: false } m && OverValueTypes(m.GetGenericArguments()) && seen.TryAdd(m, 0))
                        found.Add(m);
                }
            }
            at += OperandSize(op, il, at);
        }
        return found;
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

    private static int PrepareEvery(List<MethodBase> methods, int first, int step, ConcurrentDictionary<MemberInfo, byte> seen, Run run)
    {
        var done = 0;
        var generic = new List<MemberInfo>();
        for (var i = first; i < methods.Count; i += step)
        {
            run.Step();
            if (TryPrepare(methods[i]))
                done++;
            generic.AddRange(GenericCallees(methods[i], seen));
        }
        // The game's own methods first: they are what the loader and "Main" run soonest.
        foreach (var member in generic)
        {
            run.Step();
            PrepareGeneric(member);
        }
        return done;
    }
}
