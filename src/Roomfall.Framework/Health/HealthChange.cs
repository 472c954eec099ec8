using Roomfall.Engine.Core;

namespace Roomfall.Framework.Health;

/// <summary>One applied hit: who dealt it, the health after it, the damage and the health before it.</summary>
public readonly record struct HealthChange(CharacterHealth Health, GameObject? Instigator, float NewHealth, float Damage, float PreviousHealth);
