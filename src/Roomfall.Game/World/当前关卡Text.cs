/*
 * Publishes the level label through Instance from Awake on, so that RoomHud can write to it
 * without holding a reference.
 */
using Roomfall.Engine.Core;
using Roomfall.Engine.UI;

namespace Roomfall.Game.World;

/// <summary>The label with the level and room number ("2-3"), written by the room lifecycle.</summary>
public sealed class 当前关卡Text : Component
{
    public Text? 关卡Text;

    private static readonly SceneLocal<当前关卡Text> _instance = new("当前关卡Text.Instance");

    public static 当前关卡Text? Instance
    {
        get => _instance.Value;
        private set => _instance.Value = value;
    }

    protected override void Awake() => Instance = this;

    protected override void OnDestroy()
    {
        // Only the label that still owns Instance clears it, so a later one stays reachable.
        if (ReferenceEquals(Instance, this))
        {
            Instance = null;
        }
    }

    public void Show(string content)
    {
        // With no text element assigned, the call does nothing.
        if (关卡Text is not null)
        {
            关卡Text.Content = content;
        }
    }
}
