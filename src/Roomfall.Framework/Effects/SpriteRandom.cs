using Roomfall.Engine.Core;
using Roomfall.Engine.Randomness;
using Roomfall.Engine.Rendering;

namespace Roomfall.Framework.Effects;

/// <summary>Gives each copy of a template one of <see cref="sprites"/>, drawn from the shared generator when it is enabled.</summary>
public sealed class SpriteRandom : Component
{
    public List<Sprite> sprites = [];

    protected override void OnEnable()
    {
        if (sprites.Count == 0 || GetComponent<SpriteRenderer>() is not { } renderer)
        {
            return;
        }

        renderer.Sprite = sprites[GameRandom.Range(0, sprites.Count)];
    }
}
