using Roomfall.Engine.Core;

namespace Roomfall.Game.Interface;

/// <summary>The player's input manager: holds the screens that world objects open, such as the talent tree.</summary>
public sealed class MyInputManager : Component
{
    /// <summary>The talent-tree screen; the old man of the spawn room opens it.</summary>
    public GameObject? skillTree;

    private static readonly SceneLocal<MyInputManager> _instance = new("MyInputManager.Instance");

    public static MyInputManager? Instance
    {
        get => _instance.Value;
        private set => _instance.Value = value;
    }

    protected override void Awake() => Instance = this;

    protected override void OnDestroy()
    {
        if (ReferenceEquals(Instance, this))
        {
            Instance = null;
        }
    }
}
