namespace Roomfall.Engine.Rendering;

public enum CameraClearFlags
{
    /// <summary>Fill the camera's viewport with its background colour first.</summary>
    SolidColor,

    /// <summary>Draw over what is already there (an overlay such as a small map).</summary>
    Nothing,
}
