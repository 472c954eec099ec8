using Roomfall.Engine.Core;

namespace Roomfall.Game.Combat;

/// <summary>A projectile as health sees it: who fired it (none once its owner is gone).</summary>
public interface IShot
{
    GameObject? Owner { get; }
}
