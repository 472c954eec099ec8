/*
 * Lets JSON filling treat fields and properties alike through reflection. Of builds a type's map
 * from name to member, which JsonObjectReader caches per type. For a matching JSON property the
 * reader takes the current value from GetValue, converts the JSON and stores the result with
 * SetValue. Each instance holds either a field or a property, and both accessors branch on which.
 */
using System.Reflection;
using System.Text.Json.Serialization;

namespace Roomfall.Engine.Serialization;

/// <summary>A public field or settable property that <see cref="JsonObjectReader"/> fills.</summary>
internal sealed class JsonMember
{
    private readonly FieldInfo? _field;
    private readonly PropertyInfo? _property;

    private JsonMember(string name, FieldInfo? field, PropertyInfo? property, Type type, bool isRequired)
    {
        Name = name;
        _field = field;
        _property = property;
        Type = type;
        IsRequired = isRequired;
    }

    public string Name { get; }

    public Type Type { get; }

    /// <summary>Marked <see cref="JsonRequiredAttribute"/>: a read without it, or with a value of the wrong type, fails.</summary>
    public bool IsRequired { get; }

    public static IReadOnlyDictionary<string, JsonMember> Of(Type type)
    {
        var members = new Dictionary<string, JsonMember>(StringComparer.Ordinal);
        foreach (var field in type.GetFields(BindingFlags.Public | BindingFlags.Instance))
        {
            if (!field.IsInitOnly)
            {
                // A repeated name, such as a field hidden with "new" in a derived class, keeps the
                // first one reflection returns instead of throwing.
                members.TryAdd(field.Name, new JsonMember(field.Name, field, null, field.FieldType, field.IsDefined(typeof(JsonRequiredAttribute))));
            }
        }

        foreach (var property in type.GetProperties(BindingFlags.Public | BindingFlags.Instance))
        {
            // An init accessor counts as a public setter here; indexers are left out because they
            // need arguments.
            if (property.SetMethod is { IsPublic: true } && property.GetIndexParameters().Length == 0)
            {
                members.TryAdd(property.Name, new JsonMember(property.Name, null, property, property.PropertyType, property.IsDefined(typeof(JsonRequiredAttribute))));
            }
        }

        return members;
    }

    /// <summary>
    /// Null for a property without a public getter, so a nested object there is created anew rather
    /// than filled in place.
    /// </summary>
    public object? GetValue(object target) =>
        _field is not null ? _field.GetValue(target)
        : _property!.GetMethod is { IsPublic: true } ? _property.GetValue(target)
        : null;

    public void SetValue(object target, object? value)
    {
        if (_field is not null)
        {
            _field.SetValue(target, value);
        }
        else
        {
            _property!.SetValue(target, value);
        }
    }
}
