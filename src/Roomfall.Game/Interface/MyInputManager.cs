using Roomfall.Engine.Core;

namespace Roomfall.Game.Interface;

/// <summary>The player's input manager: holds the screens that world objects open, such as the talent tree.</summary>
public sealed class MyInputManager : Component
{
    /// <summary>The talent-tree screen; the old man of the spawn room opens it.</summary>
    public GameObject? skillTree;

    public static MyInputManager? Instance { get; private set; }

    protected override void Awake() => Instance = this;

    protected override void OnDestroy()
    {
        if (ReferenceEquals(Instance, this))
        {
            Instance = null;
        }
    }
}
