/*
 * Collects the types that one type depends on into a single set. Of walks the declared members and
 * hands each method and constructor to ScanBody, which adds what the decoded instructions refer
 * to. Both put types in through Add, which unwraps arrays and generics and prevents repeats.
 */
using System.Reflection;
using Roomfall.Game.Content;

namespace Roomfall.Game.Tests.Architecture;

/// <summary>
/// Every type a type names: its base, interfaces, fields, properties, signatures and the members its
/// method bodies touch (read from the IL, so a call inside a body counts as much as a field's type).
/// </summary>
internal static class TypeReferences
{
    /// <summary>
    /// DeclaredOnly leaves inherited members to the type that declares them, so a dependency is
    /// charged to the class where it is written.
    /// </summary>
    private const BindingFlags Everything =
        BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance | BindingFlags.Static | BindingFlags.DeclaredOnly;

    public static HashSet<Type> Of(Type type)
    {
        var found = new HashSet<Type>();
        Add(found, type.BaseType);
        // GetInterfaces also returns interfaces inherited from a base class or another interface,
        // so these count as used here too.
        foreach (var i in type.GetInterfaces())
        {
            Add(found, i);
        }

        foreach (var field in type.GetFields(Everything))
        {
            Add(found, field.FieldType);
        }

        foreach (var property in type.GetProperties(Everything))
        {
            Add(found, property.PropertyType);
        }

        foreach (var method in type.GetMethods(Everything).Cast<MethodBase>().Concat(type.GetConstructors(Everything)))
        {
            if (method is MethodInfo info)
            {
                Add(found, info.ReturnType);
            }

            foreach (var parameter in method.GetParameters())
            {
                Add(found, parameter.ParameterType);
            }

            ScanBody(found, method);
        }

        return found;
    }

    private static void ScanBody(HashSet<Type> found, MethodBase method)
    {
        foreach (var instruction in CodeReader.Decode(method))
        {
            var member = instruction.Operand as MemberInfo;
            // A type operand counts as itself, a method or field as its declaring type. Operands
            // that are no member, such as strings or numbers, give null, which Add ignores.
            Add(found, member as Type ?? member?.DeclaringType);
            if (member is FieldInfo field)
            {
                Add(found, field.FieldType);
            }
        }
    }

    private static void Add(HashSet<Type> found, Type? type)
    {
        // Coin[] or a by-reference Coin is reduced to Coin. A bare generic parameter such as T
        // names no real type and ends as null.
        while (type is not null && (type.HasElementType || type.IsGenericParameter))
        {
            type = type.IsGenericParameter ? null : type.GetElementType();
        }

        // A failed insert also ends the recursion, which would otherwise run forever on a type
        // that names itself in its arguments. List<Coin> adds both the constructed list and Coin.
        if (type is null || !found.Add(type) || !type.IsGenericType)
        {
            return;
        }

        foreach (var argument in type.GetGenericArguments())
        {
            Add(found, argument);
        }
    }
}
