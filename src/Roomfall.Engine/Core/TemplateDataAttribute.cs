namespace Roomfall.Engine.Core;

/// <summary>
/// Marks a data class whose instances belong to the component that holds them: instantiating a template
/// copies them (and remaps what they reference) instead of sharing them with the template.
/// </summary>
[AttributeUsage(AttributeTargets.Class, Inherited = false)]
public sealed class TemplateDataAttribute : Attribute;
