namespace Roomfall.Engine.Tweening;

/// <summary>Something whose opacity can be faded (sprite renderers, UI images, canvas groups).</summary>
public interface IAlphaTweenTarget
{
    float Alpha { get; set; }
}
