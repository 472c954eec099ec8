using Roomfall.Engine.Core;
using Roomfall.Engine.Rendering;
using Roomfall.Engine.UI;
using Roomfall.Game.Progress;
using Roomfall.Game.Rooms;

namespace Roomfall.Game.Menu;

/// <summary>The view slider: 0 to 1 spans camera sizes 4 to 8; a change is saved and the camera bounds follow.</summary>
public sealed class 视野设置 : Component
{
    public Slider? 视野Slider;

    /// <summary>The camera size a slider value stands for.</summary>
    public static float SizeOf(float 视野) => (视野 * 4f) + 4f;

    /// <summary>The slider value of a camera size.</summary>
    public static float SliderOf(float size) => (size - 4f) * 0.25f;

    public void 设置视野(float 视野)
    {
        var size = SizeOf(视野);
        PlayerDataUtility.视野大小 = size;
        if (Camera.Main is { } camera)
        {
            camera.OrthographicSize = size;
        }

        RoomManager.Instance?.设置主摄像头边界();
    }

    protected override void Awake() => 视野Slider?.OnValueChanged.AddListener(设置视野);

    protected override void OnEnable() =>
        视野Slider?.SetValueWithoutNotify(SliderOf(Camera.Main?.OrthographicSize ?? PlayerDataUtility.视野大小));
}
