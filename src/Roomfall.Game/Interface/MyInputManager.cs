using Roomfall.Engine.Core;

namespace Roomfall.Game.Interface;

/// <summary>The player's input manager: holds the screens that world objects open, such as the talent tree.</summary>
public sealed class MyInputManager : Component
{
    /// <summary>The talent-tree screen; the old man of the spawn room opens it.</summary>
    public GameObject? skillTree;

    /// <summary>The shoot button went down; the character's weapon handling fires the held weapon.</summary>
    public event Action? ShootButtonDown;

    private static readonly SceneLocal<MyInputManager> _instance = new("MyInputManager.Instance");

    public static MyInputManager? Instance
    {
        get => _instance.Value;
        private set => _instance.Value = value;
    }

    /// <summary>Presses the character's shoot button once (a weapon button does this for each shot it allows).</summary>
    public void PressShootButton() => ShootButtonDown?.Invoke();

    protected override void Awake() => Instance = this;

    protected override void OnDestroy()
    {
        if (ReferenceEquals(Instance, this))
        {
            Instance = null;
        }
    }
}
