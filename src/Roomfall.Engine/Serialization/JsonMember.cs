using System.Reflection;

namespace Roomfall.Engine.Serialization;

/// <summary>A public field or settable property that <see cref="JsonObjectReader"/> fills.</summary>
internal sealed class JsonMember
{
    private readonly FieldInfo? _field;
    private readonly PropertyInfo? _property;

    private JsonMember(FieldInfo? field, PropertyInfo? property, Type type)
    {
        _field = field;
        _property = property;
        Type = type;
    }

    public Type Type { get; }

    public static IReadOnlyDictionary<string, JsonMember> Of(Type type)
    {
        var members = new Dictionary<string, JsonMember>(StringComparer.Ordinal);
        foreach (var field in type.GetFields(BindingFlags.Public | BindingFlags.Instance))
        {
            if (!field.IsInitOnly)
            {
                members.TryAdd(field.Name, new JsonMember(field, null, field.FieldType));
            }
        }

        foreach (var property in type.GetProperties(BindingFlags.Public | BindingFlags.Instance))
        {
            if (property.SetMethod is { IsPublic: true } && property.GetIndexParameters().Length == 0)
            {
                members.TryAdd(property.Name, new JsonMember(null, property, property.PropertyType));
            }
        }

        return members;
    }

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
