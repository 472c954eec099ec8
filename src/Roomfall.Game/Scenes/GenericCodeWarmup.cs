using System.Collections.Concurrent;
using System.Reflection;
using System.Reflection.Emit;
using System.Runtime.CompilerServices;
using Roomfall.Engine.Hosting;

namespace Roomfall.Game.Scenes;

/// <summary>
/// Compiles ahead, on background threads, what the launch's plain compile pass cannot reach: the generic
/// code our methods call with concrete type arguments (lists and dictionaries of our value types, state
/// machines over our enums), found by reading each method's body for the calls it makes and following
/// them a few calls deep. It also compiles our own methods, from the other end of the list than the
/// launch's pass, so both meet sooner. Without it the game scene's first frames compile hundreds of such
/// methods on the main thread. Only compiles: it runs no code of the game, so nothing it does can change a run.
/// </summary>
public static class GenericCodeWarmup
{
    private const BindingFlags Declared = BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance | BindingFlags.Static | BindingFlags.DeclaredOnly;

    // How many calls deep into generic code the walk follows (a list's Add reaches its Grow, then the array copy).
    private const int Depth = 4;

    private static readonly OpCode[] _oneByte = new OpCode[256];
    private static readonly OpCode[] _twoByte = new OpCode[256];

    static GenericCodeWarmup()
    {
        foreach (var field in typeof(OpCodes).GetFields(BindingFlags.Public | BindingFlags.Static))
        {
            if (field.GetValue(null) is OpCode code)
            {
                var value = (ushort)code.Value;
                if (value < 0x100)
                {
                    _oneByte[value] = code;
                }
                else if ((value & 0xff00) == 0xfe00)
                {
                    _twoByte[value & 0xff] = code;
                }
            }
        }
    }

    /// <summary>Compiles the methods of <paramref name="assemblies"/> and the generic code they call; returns how many methods were compiled.</summary>
    public static int Run(IReadOnlyList<Assembly> assemblies, int threads)
    {
        ArgumentNullException.ThrowIfNull(assemblies);
        return Run(assemblies.Reverse().SelectMany(CodeWarmup.LoadableTypes), assemblies, threads);
    }

    /// <summary>Compiles the methods of <paramref name="types"/> and the generic code they call, counting generic types of <paramref name="ours"/> whole.</summary>
    internal static int Run(IEnumerable<Type> types, IReadOnlyList<Assembly> ours, int threads)
    {
        var roots = types.SelectMany(Methods).ToArray();
        var walk = new WalkState([.. ours]);
        var compiled = 0;
        Parallel.ForEach(roots, new ParallelOptions { MaxDegreeOfParallelism = Math.Max(1, threads) }, root =>
        {
            if (Prepare(root, []))
            {
                Interlocked.Increment(ref compiled);
            }

            Interlocked.Add(ref compiled, Walk(root, Depth, walk));
        });
        return compiled;
    }

    /// <summary>
    /// Every method of a generic type of ours made over concrete types (a state machine over an enum),
    /// including its nested types: those called through an interface are never seen as calls.
    /// </summary>
    private static IEnumerable<MethodBase> WholeType(Type type)
    {
        var methods = Methods(type);
        var arguments = type.GenericTypeArguments;
        foreach (var nested in type.GetGenericTypeDefinition().GetNestedTypes(Declared))
        {
            if (nested.IsGenericTypeDefinition && nested.GetGenericArguments().Length == arguments.Length)
            {
                Type made;
                try
                {
                    made = nested.MakeGenericType(arguments);
                }
                catch (ArgumentException)
                {
                    // Its constraints do not hold for these arguments: never made by the game either.
                    continue;
                }

                methods = methods.Concat(Methods(made));
            }
        }

        return methods;
    }

    /// <summary>Compiles the generic instantiations <paramref name="method"/> calls, and theirs, <paramref name="depth"/> calls deep.</summary>
    private static int Walk(MethodBase method, int depth, WalkState walk)
    {
        var compiled = 0;
        var seen = walk.Methods;
        foreach (var callee in Callees(method).Concat(OursMadeOver(method, walk)))
        {
            if (!IsInstantiation(callee))
            {
                continue;
            }

            // Walked already at least as deep; a method first met deeper in a walk is walked again from higher up.
            var first = seen.TryAdd(callee, depth);
            if (!first && !Deeper(seen, callee, depth))
            {
                continue;
            }

            if (first && Prepare(callee, Instantiation(callee)))
            {
                compiled++;
            }

            if (depth > 1)
            {
                compiled += Walk(callee, depth - 1, walk);
            }
        }

        return compiled;
    }

    /// <summary>The rest of a generic type of ours the first time the walk meets it made over some types.</summary>
    private static IEnumerable<MethodBase> OursMadeOver(MethodBase method, WalkState walk) =>
        method.DeclaringType is { IsConstructedGenericType: true } type && !type.ContainsGenericParameters
        && walk.Assemblies.Contains(type.Assembly) && walk.Types.TryAdd(type, 0)
            ? WholeType(type)
            : [];

    private static bool Deeper(ConcurrentDictionary<MethodBase, int> seen, MethodBase method, int depth)
    {
        while (seen.TryGetValue(method, out var walked) && walked < depth)
        {
            if (seen.TryUpdate(method, depth, walked))
            {
                return true;
            }
        }

        return false;
    }

    private static bool IsInstantiation(MethodBase method) =>
        !method.ContainsGenericParameters && !method.IsAbstract
        && (method.IsGenericMethod || method.DeclaringType is { IsConstructedGenericType: true })
        && (method.MethodImplementationFlags & MethodImplAttributes.InternalCall) == 0;

    private static RuntimeTypeHandle[] Instantiation(MethodBase method)
    {
        var typeArguments = method.DeclaringType?.GenericTypeArguments ?? [];
        var methodArguments = method.IsGenericMethod ? method.GetGenericArguments() : [];
        return [.. typeArguments.Concat(methodArguments).Select(type => type.TypeHandle)];
    }

    private static bool Prepare(MethodBase method, RuntimeTypeHandle[] instantiation)
    {
        try
        {
            if (instantiation.Length == 0)
            {
                RuntimeHelpers.PrepareMethod(method.MethodHandle);
            }
            else
            {
                // The runtime wants the generic definition's handle with the type arguments beside it.
                RuntimeHelpers.PrepareMethod(Definition(method).MethodHandle, instantiation);
            }

            return true;
        }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or TypeLoadException or BadImageFormatException or FileNotFoundException or MissingMethodException or InvalidProgramException or MemberAccessException or InvalidOperationException)
        {
            // A method the runtime will not compile ahead: it compiles on first call as before.
            return false;
        }
    }

    private static MethodBase Definition(MethodBase method)
    {
        var definition = method is MethodInfo { IsGenericMethod: true } generic ? generic.GetGenericMethodDefinition() : method;
        return definition.DeclaringType is { IsConstructedGenericType: true } type
            ? (MethodBase)type.GetGenericTypeDefinition().GetMemberWithSameMetadataDefinitionAs(definition)
            : definition;
    }

    /// <summary>The methods <paramref name="method"/>'s body calls, creates or takes the address of.</summary>
    private static List<MethodBase> Callees(MethodBase method)
    {
        var callees = new List<MethodBase>();
        byte[]? il;
        try
        {
            il = method.GetMethodBody()?.GetILAsByteArray();
        }
        catch (Exception e) when (e is InvalidOperationException or NotSupportedException or BadImageFormatException)
        {
            return callees;
        }

        if (il is null)
        {
            return callees;
        }

        var typeArguments = method.DeclaringType is { IsGenericType: true } type ? type.GetGenericArguments() : null;
        var methodArguments = method.IsGenericMethod ? method.GetGenericArguments() : null;
        var at = 0;
        while (at < il.Length)
        {
            OpCode code;
            if (il[at] == 0xfe && at + 1 < il.Length)
            {
                code = _twoByte[il[at + 1]];
                at += 2;
            }
            else
            {
                code = _oneByte[il[at]];
                at++;
            }

            if (code.OperandType == OperandType.InlineMethod && at + 4 <= il.Length)
            {
                var token = BitConverter.ToInt32(il, at);
                try
                {
                    if (method.Module.ResolveMethod(token, typeArguments, methodArguments) is { } callee)
                    {
                        callees.Add(callee);
                    }
                }
                catch (Exception e) when (e is ArgumentException or TypeLoadException or BadImageFormatException or FileNotFoundException or MissingMethodException or MissingMemberException)
                {
                    // A call the walk cannot resolve is left to compile on first use.
                }
            }

            at += OperandSize(code, il, at);
        }

        return callees;
    }

    private static int OperandSize(OpCode code, byte[] il, int at) => code.OperandType switch
    {
        OperandType.InlineNone => 0,
        OperandType.ShortInlineBrTarget or OperandType.ShortInlineI or OperandType.ShortInlineVar => 1,
        OperandType.InlineVar => 2,
        OperandType.InlineI8 or OperandType.InlineR => 8,
        OperandType.InlineSwitch => at + 4 <= il.Length ? 4 + (4 * BitConverter.ToInt32(il, at)) : il.Length,
        _ => 4,
    };

    /// <summary>What the walk has met: methods with how deep they were walked, generic types of ours, and the assemblies that are ours.</summary>
    private sealed class WalkState(HashSet<Assembly> assemblies)
    {
        public HashSet<Assembly> Assemblies { get; } = assemblies;

        public ConcurrentDictionary<MethodBase, int> Methods { get; } = new();

        public ConcurrentDictionary<Type, byte> Types { get; } = new();
    }

    private static IEnumerable<MethodBase> Methods(Type type)
    {
        if (type.ContainsGenericParameters || type.IsInterface)
        {
            return [];
        }

        // Static constructors too: preparing one compiles it without running it.
        return type.GetMethods(Declared).Where(m => !m.IsAbstract && !m.ContainsGenericParameters).Cast<MethodBase>()
            .Concat(type.GetConstructors(Declared))
            .Where(m => (m.MethodImplementationFlags & MethodImplAttributes.InternalCall) == 0 && (m.Attributes & MethodAttributes.PinvokeImpl) == 0);
    }
}
