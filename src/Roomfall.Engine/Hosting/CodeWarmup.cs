using System.Reflection;
using System.Runtime.CompilerServices;

namespace Roomfall.Engine.Hosting;

/// <summary>
/// Compiles the methods of the given assemblies on background threads while the window opens and the
/// loading screen shows, so the first scene build, level and room do not stop to compile what they run
/// for the first time. Only compiles: it runs no code of the game, so nothing it does can change a run.
/// </summary>
public static class CodeWarmup
{
    private const BindingFlags Everything = BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance | BindingFlags.Static | BindingFlags.DeclaredOnly;

    // Measured at launch: more threads than this delay the window itself (the main thread opens it meanwhile).
    private static int Threads => Math.Clamp(Environment.ProcessorCount / 4, 1, 2);

    /// <summary>Starts compiling; the task ends with how many methods were compiled.</summary>
    public static Task<int> Start(params Assembly[] assemblies)
    {
        ArgumentNullException.ThrowIfNull(assemblies);
        return Task.Run(() =>
        {
            var methods = assemblies.SelectMany(LoadableTypes).SelectMany(Methods).ToArray();
            var compiled = 0;
            Parallel.ForEach(methods, new ParallelOptions { MaxDegreeOfParallelism = Threads }, method =>
            {
                try
                {
                    RuntimeHelpers.PrepareMethod(method.MethodHandle);
                    Interlocked.Increment(ref compiled);
                }
                catch (Exception e) when (e is ArgumentException or NotSupportedException or TypeLoadException or BadImageFormatException or FileNotFoundException or MissingMethodException or InvalidProgramException or MemberAccessException)
                {
                    // A method the runtime will not compile ahead (an unusual signature): it compiles on first call as before.
                }
            });
            return compiled;
        });
    }

    /// <summary>The types of an assembly that load (a type whose dependency is missing is left out).</summary>
    public static IEnumerable<Type> LoadableTypes(Assembly assembly)
    {
        try
        {
            return assembly.GetTypes();
        }
        catch (ReflectionTypeLoadException e)
        {
            return e.Types.OfType<Type>();
        }
    }

    private static IEnumerable<MethodBase> Methods(Type type)
    {
        if (type.ContainsGenericParameters || type.IsInterface)
        {
            return [];
        }

        return type.GetMethods(Everything).Where(m => !m.IsAbstract && !m.ContainsGenericParameters).Cast<MethodBase>()
            .Concat(type.GetConstructors(Everything).Where(c => !c.IsStatic))
            .Where(m => (m.MethodImplementationFlags & MethodImplAttributes.InternalCall) == 0 && (m.Attributes & MethodAttributes.PinvokeImpl) == 0);
    }
}
