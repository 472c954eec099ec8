using Roomfall.Engine.Core;

namespace Roomfall.Framework.Effects;

/// <summary>Does nothing: a component whose enabled switch designers can toggle and other parts can read.</summary>
public sealed class MyEnableComponent : Component;
